using Songfeng.Engine.Tree;
using Songfeng.Engine.Tweens;

namespace Songfeng.Game;

/// <summary>
/// Shared view helpers: emptying containers, the press bounce of buttons and the scale-in of panels.
/// The tuning values come from the game configuration and are kept once read; a kept 0 means "not
/// read yet", so a missing row is looked up again next time rather than cached as nothing.
/// </summary>
public static class UIUtil
{
    public const float DefaultBtnScaleTime = 0.1f;

    private static float _btnScale;
    private static float _btnScaleTime;
    private static float _panelScale;
    private static float _windowScaleTime;
    private static float _panelScaleBackTime;

    static UIUtil() => ProcessReset.Register(() =>
    {
        _btnScale = 0;
        _btnScaleTime = 0;
        _panelScale = 0;
        _windowScaleTime = 0;
        _panelScaleBackTime = 0;
    });

    /// <summary>Empties a container, last child first: into the pool under <paramref name="single"/>, or destroyed when it is None.</summary>
    public static void ClearChildren(Node trans, ObjectPoolSingle single)
    {
        var children = trans.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (single != ObjectPoolSingle.None) ObjectPoolManager.Instance.DisappearObjectToPool(single, child);
            else child.Destroy();
        }
    }

    /// <summary>The press bounce: down to the configured scale, then back to 1. Without a configured scale there is no bounce.</summary>
    public static void BtnScale(Node btnTrans)
    {
        float scale = GetBtnScale();
        if (scale <= 0) return;
        float time = GetBtnScaleTime();
        btnTrans.ScaleTo(scale, time).SetEase(GetPanelEase())
            .OnComplete(() => btnTrans.ScaleTo(1f, time));
    }

    public static float GetBtnScale()
    {
        if (_btnScale == 0) _btnScale = ConfigInt("BtnScale") / 100f;
        return _btnScale;
    }

    public static float GetBtnScaleTime()
    {
        if (_btnScaleTime == 0) _btnScaleTime = DefaultBtnScaleTime;
        return _btnScaleTime;
    }

    public static Ease GetPanelEase() => Ease.InOutSine;

    /// <summary>The open animation: from nothing up past full size, then back to 1 (Scale style only).</summary>
    public static void PanelScale(Node content, PanelStyle style)
    {
        if (style != PanelStyle.Scale) return;
        // A view reopened straight after closing may still be mid scale-in; start it over cleanly.
        content.World?.Tweens.KillTarget(content);
        content.Scale = Engine.Mathx.Vec2.Zero;
        content.ScaleTo(GetPanelScale(), GetWindowScaleTime())
            .OnComplete(() => content.ScaleTo(1f, GetPanelScaleBackTime()));
    }

    public static float GetPanelScale()
    {
        if (_panelScale == 0) _panelScale = ConfigInt("WindowScale") / 100f;
        return _panelScale;
    }

    public static float GetWindowScaleTime()
    {
        if (_windowScaleTime == 0) _windowScaleTime = ConfigInt("WindowScaleTime") / 1000f;
        return _windowScaleTime;
    }

    public static float GetPanelScaleBackTime()
    {
        if (_panelScaleBackTime == 0) _panelScaleBackTime = ConfigInt("WindowScaleBackTime") / 1000f;
        return _panelScaleBackTime;
    }

    // A missing row is logged by the lookup and counts as 0.
    private static int ConfigInt(string key)
    {
        var row = DataTable.FindGameConfigSetting(key);
        return row is null ? 0 : CommonUtil.ToInt32(row.val);
    }
}
