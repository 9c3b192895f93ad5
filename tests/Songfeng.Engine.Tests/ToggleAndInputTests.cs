/*
 * Drives toggles and a text field the way a player does, with clicks, typed text, keys and paste
 * sent through the headless host. The constructor parses one panel and hangs it under a canvas, so
 * each test starts with tab_a on, the sound toggle off and the field empty and unfocused. Tests
 * then look nodes up by name and compare both the component's state and what is shown, such as the
 * checkmark and the placeholder.
 */
using Songfeng.Engine.Host;
using Songfeng.Engine.Input;
using Songfeng.Engine.Layout;
using Songfeng.Engine.Tree;
using Songfeng.Engine.Ui;

namespace Songfeng.Engine.Tests;

public class ToggleAndInputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Node _panel;

    public ToggleAndInputTests()
    {
        // The sizes and positions keep the controls apart, so a click meets one of them: the tabs
        // are 200 wide and 300 apart, which leaves gaps of 100. The field's limit of 6 is what the
        // character limit test counts on.
        _panel = LayoutLoader.Parse("""
            {"name":"P","stretch":0,"children":[
              {"name":"tabs","size":[900,100],"pos":[0,-600],"children":[
                {"name":"tab_a","type":"Toggle","group":"tabs","isOn":true,"size":[200,100],"pos":[-300,0],"children":[{"name":"Checkmark"}]},
                {"name":"tab_b","type":"Toggle","group":"tabs","size":[200,100],"pos":[0,0],"children":[{"name":"Checkmark"}]},
                {"name":"tab_c","type":"Toggle","group":"tabs","size":[200,100],"pos":[300,0],"children":[{"name":"Checkmark"}]}
              ]},
              {"name":"sound","type":"Toggle","size":[200,100],"pos":[0,-300],"children":[{"name":"Checkmark"}]},
              {"name":"input_name","type":"InputField","maxLength":6,"size":[600,100],"placeholder":"请输入名字"},
              {"name":"btn_ok","type":"Button","size":[300,100],"pos":[0,300]}
            ]}
            """, "UIPanel/Test.json");
        _panel.SetParent(TestScene.Canvas(_host));
    }

    public void Dispose() => _host.Dispose();

    private bool On(string name) => _host.Get(name).GetComponent<Toggle>()!.IsOn;

    [Fact]
    public void Toggles_in_a_group_act_as_tabs()
    {
        var changes = new List<string>();
        // The listeners are added once the panel is built, so the list holds changes caused by
        // clicks and not the initial state of tab_a.
        foreach (var n in new[] { "tab_a", "tab_b", "tab_c" })
            _host.Get(n).GetComponent<Toggle>()!.onValueChanged.AddListener(v => changes.Add(n + "=" + v));

        _host.Click("tab_b");
        Assert.Equal((false, true, false), (On("tab_a"), On("tab_b"), On("tab_c")));
        // The tab that goes off reports before the one that comes on, and the untouched tab_c
        // reports nothing.
        Assert.Equal(new[] { "tab_a=False", "tab_b=True" }, changes);
        Assert.False(_host.Get("tab_a").Find("Checkmark")!.ActiveSelf);
        Assert.True(_host.Get("tab_b").Find("Checkmark")!.ActiveSelf);

        // A click on the tab already on keeps it on.
        _host.Click("tab_b");
        Assert.True(On("tab_b"));
        // Still two entries: clicking the tab that is already on raises no change event.
        Assert.Equal(2, changes.Count);

        _host.Click("tab_c");
        Assert.Equal((false, false, true), (On("tab_a"), On("tab_b"), On("tab_c")));
    }

    [Fact]
    public void A_toggle_without_a_group_flips()
    {
        Assert.False(_host.IsActive("sound/Checkmark"));
        _host.Click("sound");
        Assert.True(On("sound"));
        Assert.True(_host.IsActive("sound/Checkmark"));
        _host.Click("sound");
        Assert.False(On("sound"));
        Assert.False(_host.IsActive("sound/Checkmark"));
    }

    private InputField Field => _host.Get("input_name").GetComponent<InputField>()!;

    [Fact]
    public void Typing_goes_into_the_field_only_once_it_is_focused()
    {
        // Text typed with nothing focused is dropped, not kept for the field that gets the focus
        // next.
        _host.Type("无主");
        Assert.Equal("", Field.text);

        _host.Click("input_name");
        Assert.True(Field.IsFocused);
        _host.Type("张三丰");
        Assert.Equal("张三丰", Field.text);
        Assert.Equal("张三丰", _host.TextOf("input_name/Text"));
        Assert.False(_host.IsActive("input_name/Placeholder"));

        // A click on another control takes the focus away but leaves the text as it was.
        _host.Click("btn_ok");
        Assert.False(Field.IsFocused);
        _host.Type("李");
        Assert.Equal("张三丰", Field.text);
    }

    [Fact]
    public void The_character_limit_cuts_typed_and_pasted_text()
    {
        _host.Click("input_name");
        _host.Type("松风石语");
        _host.Type("江湖侠客");
        // Four characters are in and four more arrive; the limit of 6 lets the first two of them
        // through and cuts the rest instead of refusing the whole input.
        Assert.Equal("松风石语江湖", Field.text);

        _host.Key(Key.Backspace);
        _host.Key(Key.Backspace);
        Assert.Equal("松风石语", Field.text);
        _host.Clipboard.Text = "ABCDEFG";
        _host.PasteWithCtrlV();
        // After two deletions there is room for two characters, so of the seven pasted only "AB"
        // goes in.
        Assert.Equal("松风石语AB", Field.text);
    }

    [Fact]
    public void Backspace_empties_the_field_and_brings_back_the_placeholder()
    {
        _host.Click("input_name");
        _host.Type("张三");
        _host.Key(Key.Backspace);
        Assert.Equal("张", Field.text);
        _host.Key(Key.Backspace);
        // The third press meets an empty field and has to do nothing.
        _host.Key(Key.Backspace);
        Assert.Equal("", Field.text);
        Assert.True(_host.IsActive("input_name/Placeholder"));
    }

    [Fact]
    public void Paste_with_ctrl_v_inserts_the_clipboard_without_line_breaks()
    {
        _host.Click("input_name");
        _host.Clipboard.Text = "令狐\r\n冲";
        _host.PasteWithCtrlV();
        // Both characters of the line break are removed, with no space put in their place.
        Assert.Equal("令狐冲", Field.text);

        // V alone is not a paste.
        _host.Key(Key.V);
        Assert.Equal("令狐冲", Field.text);
    }

    [Fact]
    public void Typed_control_characters_are_dropped()
    {
        _host.Click("input_name");
        // The string holds a backspace, a tab and the control character 0x16 between and after the
        // letters. Treated as a key press, the backspace would have deleted the "a"; the expected
        // "abc" shows it was merely dropped.
        _host.Type("a\bb\tc\u0016");
        Assert.Equal("abc", Field.text);
    }
}
