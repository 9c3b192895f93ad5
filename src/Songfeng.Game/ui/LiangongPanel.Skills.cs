using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Game;

// The four skill slots: names, use buttons with their captions, the timer overlays and the change buttons.
public sealed partial class LiangongPanel
{
    public const string EmptySlotText = "空";
    public const string CaptionReady = "使用";
    public const string CaptionUsing = "使用中";
    public const string CaptionCooling = "冷却中";

    /// <summary>Slot i's use button, name text and timer overlay are entry i of these.</summary>
    public readonly List<Button> btn_useskill = new();
    public readonly List<Text> txt_skill = new();
    public readonly List<Image> img_times = new();

    // Per overlay: the whole seconds last written, so a running timer rewrites its text once a second.
    private readonly long[] _shownSeconds = { long.MinValue, long.MinValue, long.MinValue, long.MinValue };

    private static SkillManager Skills =>
        SkillManager.Instance ?? throw new InvalidOperationException("游戏场景中没有 SkillManager");

    private void BuildSlotLists()
    {
        btn_useskill.Clear();
        txt_skill.Clear();
        img_times.Clear();
        for (int i = 1; i <= Role.SkillSlotCount; i++)
        {
            btn_useskill.Add(Widget<Button>("btn_useskill" + i));
            txt_skill.Add(Widget<Text>("txt_skill" + i));
            img_times.Add(Widget<Image>("img_time" + i));
        }
    }

    private void InitSlotButtons()
    {
        for (int i = 0; i < Role.SkillSlotCount; i++)
        {
            int slot = i;
            addBtnListener(Widget<Button>("btn_useskill" + (i + 1)), () => OnUseSkill(slot), true);
            addBtnListener(Widget<Button>("btn_changeskill" + (i + 1)), () => OnChangeSkill(slot), true);
        }
    }

    private static bool SlotIdle(int slot) => Skills.cd[slot] <= 0f && Skills.duration[slot] <= 0f;

    private static void OnUseSkill(int slot)
    {
        if (SlotIdle(slot)) Skills.use(slot);
    }

    private void OnChangeSkill(int slot)
    {
        if (!SlotIdle(slot)) return;
        OpenFromHere("ChangeSkillPanel", ObjectPoolSingle.ChangeSkillPanel, new object?[] { slot }, pause: false);
    }

    /// <summary>Each slot's name, and its use button only for a skill that can be used.</summary>
    private void ShowSlots()
    {
        for (int i = 0; i < txt_skill.Count; i++)
        {
            var skill = Role.SkillList[i];
            string name = skill is null ? EmptySlotText : skill.SkillName;
            if (txt_skill[i].Content != name) txt_skill[i].Content = name;
            bool usable = skill is not null && skill.SkillType is skillType.GongCanUse or skillType.GongCanUse2;
            btn_useskill[i].Node.SetActive(usable);
        }
    }

    // What a reopening shows for timers that kept running while the screen was away.
    private void ShowRunningTimers()
    {
        for (int i = 0; i < btn_useskill.Count; i++)
        {
            if (Skills.cd[i] <= 0f) continue;
            SetCaption(i, CaptionCooling);
            RefreshText();
        }
        for (int i = 0; i < btn_useskill.Count; i++)
        {
            if (Skills.duration[i] <= 0f) continue;
            SetCaption(i, CaptionUsing);
            RefreshText();
        }
    }

    private void SetCaption(int slot, string caption)
    {
        if (slot < 0 || slot >= btn_useskill.Count) return;
        var text = btn_useskill[slot].Node.Children[0].GetComponent<Text>()
                   ?? throw new MissingWidgetException(LayoutPath, "btn_useskill" + (slot + 1), "the use button's first child has no Text");
        if (text.Content != caption) text.Content = caption;
    }

    /// <summary>A cool-down shows before an effect; a slot with neither has its overlay hidden.</summary>
    private void TickOverlays()
    {
        var skills = Skills;
        for (int i = 0; i < img_times.Count; i++)
        {
            var overlay = img_times[i].Node;
            float left = skills.cd[i] > 0f ? skills.cd[i] : skills.duration[i] > 0f ? skills.duration[i] : 0f;
            if (left <= 0f)
            {
                if (overlay.ActiveSelf) overlay.SetActive(false);
                _shownSeconds[i] = long.MinValue;
                continue;
            }
            if (!overlay.ActiveSelf) overlay.SetActive(true);
            long seconds = (long)Math.Round((double)left, MidpointRounding.AwayFromZero);
            if (seconds == _shownSeconds[i]) continue;
            _shownSeconds[i] = seconds;
            var label = overlay.Children[0].GetComponent<Text>()
                        ?? throw new MissingWidgetException(LayoutPath, "img_time" + (i + 1), "the overlay's first child has no Text");
            label.Content = NumberText.F0(left);
        }
    }
}
