namespace Songfeng.Engine.Input;

/// <summary>The keys the game reads. The host maps its own key codes onto these.</summary>
public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Escape, Enter, Backspace, Delete, Tab, Space, Left, Right, Up, Down, Home, End, F12,
}
