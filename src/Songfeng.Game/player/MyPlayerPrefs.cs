namespace Songfeng.Game;

/// <summary>The records that outlive any one hero, as loaded from the key-value store.</summary>
public partial class MyPlayerPrefs
{
    /// <summary>Permanent per-wave gains, added to every new hero.</summary>
    public float addatkprobo_forever;
    public float adddefprobo_forever;
    public float addhpprobo_forever;
    public float addspdprobo_forever;
    public ulong addmoneyprobo_forever;
    public ulong diamondprobo_forever;
}
