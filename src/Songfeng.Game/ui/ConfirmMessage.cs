namespace Songfeng.Game;

/// <summary>What a confirmation dialog asks, and what each answer does.</summary>
public sealed class ConfirmMessage
{
    public string? word;
    public Action yes = null!;
    public Action no = null!;
}
