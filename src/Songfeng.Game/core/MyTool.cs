using System.Reflection;
using Songfeng.Engine.Logging;
using Songfeng.Engine.Tree;

namespace Songfeng.Game;

/// <summary>
/// Small shared helpers, and the single holder of the permanent records. One instance lives in the game
/// scene; the static helpers need none.
/// </summary>
public partial class MyTool : Behaviour
{
    public const int MaxNameLength = 6;

    public static MyTool? Instance { get; private set; }

    /// <summary>The permanent records as last loaded from the store.</summary>
    public MyPlayerPrefs myPlayerPrefs = new();

    // The systime of the save most recently loaded in this process; the save reader fills it.
    private static string? lastLoadedSystime;

    static MyTool() => ProcessReset.Register(() =>
    {
        Instance = null;
        lastLoadedSystime = null;
    });

    protected override void Awake()
    {
        Instance = this;
        OnAwakePrefs();
    }

    /// <summary>Where the permanent records are first loaded from the store, when the game scene starts.</summary>
    partial void OnAwakePrefs();

    /// <summary>Set by the save reader to the <c>systime</c> of the save it just read.</summary>
    public static string? LastLoadedSystime
    {
        get => lastLoadedSystime;
        set => lastLoadedSystime = value;
    }

    /// <summary>The save time of the save most recently loaded, or nothing (with an error line) before any load.</summary>
    public string? getLastSaveTime()
    {
        if (lastLoadedSystime is null)
        {
            Log.Error("还未读档，时间读取错误");
            return null;
        }
        return lastLoadedSystime;
    }

    /// <summary>
    /// The hero-name rule: present, at most six UTF-16 code units, and every code unit 127 or above (no
    /// ASCII letter, digit, space or punctuation).
    /// </summary>
    public static bool CheckNameLegal(string? str)
    {
        if (string.IsNullOrEmpty(str) || str.Length > MaxNameLength) return false;
        foreach (char c in str)
            if (c < 127) return false;
        return true;
    }

    /// <summary>
    /// A new record of the same type with copies of every field; nested records are copied the same way,
    /// so changing the copy never reaches the original (a player's treasure made from a catalogue row).
    /// </summary>
    public static T? DeepCopy<T>(T? obj) where T : class => (T?)CopyValue(obj);

    private static object? CopyValue(object? value)
    {
        if (value is null) return null;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is decimal) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i)), i);
            return copy;
        }
        if (value is System.Collections.IList list && type.IsGenericType && type.GetConstructor(Type.EmptyTypes) is not null)
        {
            var copy = (System.Collections.IList)Activator.CreateInstance(type)!;
            foreach (var item in list) copy.Add(CopyValue(item));
            return copy;
        }
        // A type we cannot build empty is not copied; the caller's field keeps its default.
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null) return null;
        var result = Activator.CreateInstance(type)!;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly) f.SetValue(result, CopyValue(f.GetValue(value)));
        return result;
    }
}
