/*
 * Exercises ViewBase, the base class for views: when its hooks run, how it finds children by path,
 * and how it wires up texts, clicks and sprites. Most tests add a small view to a layout
 * instantiated under the root canvas, which triggers Init at once, and then step frames for the
 * work that is done later. EventTriggerListener, which carries the click listeners, is also tested
 * directly without a view.
 */
using Engine;
using QenFW;

namespace Game.Tests.UI;

public class ViewBaseTests : IDisposable
{
    readonly UIWorld w = new();
    readonly GameObject layout;

    public ViewBaseTests()
    {
        w.WriteLayout("UI/Test/View");
        layout = EngineObject.Instantiate(Resources.Load<GameObject>("UI/Test/View")!, w.manager.RootCanvas!.transform);
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Records hook names in call order, so a test can compare the whole sequence and catch extra
    /// or missing calls.
    /// </summary>
    public class ProbeView : ViewBase
    {
        public readonly List<string> calls = new();
        protected override void Init() => calls.Add("Init");
        protected override void AddMultiLanguage() => calls.Add("AddMultiLanguage");
        protected override void RegisterEvent() => calls.Add("RegisterEvent");
        protected override void UnregisterEvent() => calls.Add("UnregisterEvent");
        protected override void ViewRefresh() => calls.Add("ViewRefresh");
        protected override void OnClose() => calls.Add("OnClose");
    }

    [Fact]
    public void A_view_runs_its_hooks_at_creation_activation_first_frame_hiding_showing_and_destruction()
    {
        var view = layout.AddComponent<ProbeView>();
        // These three hooks run inside AddComponent, before any frame is stepped.
        Assert.Equal(new[] { "Init", "AddMultiLanguage", "RegisterEvent" }, view.calls);
        Assert.True(view.IsInit);

        w.Step();
        view.Hide();
        view.Show();
        w.Step();
        EngineObject.Destroy(layout);
        w.Step();

        // Hiding and showing repeats AddMultiLanguage and RegisterEvent, but not Init or
        // ViewRefresh. Destruction unregisters events before OnClose, so registrations and
        // removals balance at two each.
        Assert.Equal(new[]
        {
            "Init", "AddMultiLanguage", "RegisterEvent", "ViewRefresh",
            "UnregisterEvent", "AddMultiLanguage", "RegisterEvent",
            "UnregisterEvent", "OnClose",
        }, view.calls);
    }

    [Fact]
    public void Registered_texts_are_localized_once_at_the_first_frame_not_again_when_shown()
    {
        LanguageManager.Instance.Init("", "");
        LanguageManager.Instance.SetConfig(new[] { new LanguageItem { Id = "title", English = "Hello", ChineseSimplified = "你好", Japanese = "こんにちは" } });
        var title = layout.transform.Find("Title")!.gameObject.GetComponent<Text>()!;
        var view = layout.AddComponent<TitleView>();

        w.Step();
        Assert.Equal("Hello", title.text);

        // Overwrites the localized text so that a second localization would be visible as "Hello"
        // coming back.
        title.text = "changed";
        view.Hide();
        view.Show();
        w.Step();
        Assert.Equal("changed", title.text);
    }

    public class TitleView : ViewBase
    {
        Text title = null!;
        protected override void Init() => title = Find<Text>("Title");
        /// <summary>
        /// Relies on Init having filled title first. It runs again after Hide and Show, and that
        /// repeat must not apply the text a second time.
        /// </summary>
        protected override void AddMultiLanguage() => AddMultiLanguageText(title, "title");
    }

    [Fact]
    public void Children_are_found_by_relative_path_and_the_empty_path_is_the_view_itself()
    {
        var view = layout.AddComponent<ProbeView>();

        Assert.Same(layout.transform, view.FindTransform(""));
        Assert.Equal("Label", view.FindObject("Sub/Label")!.name);
        Assert.Same(layout.transform.Find("Sub"), view.FindRect("Sub"));
        // The FindTransform and FindObject lookups return null for a missing path, unlike Find,
        // which throws.
        Assert.Null(view.FindTransform("Sub/Nope"));
        Assert.Null(view.FindObject("Nope"));
        Assert.Same(layout.transform.Find("Title")!.gameObject.GetComponent<Text>(), view.Find<Text>("Title"));
        // UIRect and UIObject refer to the object the view was added to, not to a child.
        Assert.Same(layout.transform, view.UIRect);
        Assert.Same(layout, view.UIObject);
    }

    [Fact]
    public void Finding_a_missing_child_or_component_raises_the_frameworks_errors_with_their_messages()
    {
        var view = layout.AddComponent<ProbeView>();

        var noChild = Assert.Throws<NoTransformException>(() => view.Find<Text>("Sub/Nope"));
        // Title exists but has no Image, so this reaches the component check instead of failing on
        // the path.
        var noComponent = Assert.Throws<NoComponentException>(() => view.Find<Image>("Title"));
        var noChildToAdd = Assert.Throws<NoTransformException>(() => view.AddComponent<EventTriggerListener>("Nope"));
        var noSubViewHost = Assert.Throws<NoTransformException>(() => view.AddSubView<ProbeView>("Nope"));

        // The messages are compared in full, spelling included, so rewording them in the framework
        // breaks this test.
        Assert.Equal("Sub/Nope - Transform is not exsit!", noChild.Message);
        // The text before the @ is the component's full type name, and the path follows it.
        Assert.Equal("Engine.Image@Title - Component is not exsit!", noComponent.Message);
        Assert.Equal("Nope - Transform is not exsit!", noChildToAdd.Message);
        Assert.Equal("Nope - Transform is not exsit!", noSubViewHost.Message);
        Assert.Equal(" - Transform is not exsit!", new NoTransformException().Message);
        Assert.Equal(" - Component is not exsit!", new NoComponentException().Message);
    }

    [Fact]
    public void Found_buttons_and_toggles_call_the_listeners_given()
    {
        var view = layout.AddComponent<ProbeView>();
        int clicks = 0;
        var values = new List<bool>();

        var button = view.FindButton("Ok", () => clicks++);
        var toggle = view.FindToggle("Switch", values.Add);
        button.OnPointerClick(new PointerEventData());
        // The toggle's listener receives the new value, so one change gives a list holding a
        // single false.
        toggle.isOn = false;

        Assert.Equal(1, clicks);
        Assert.Equal(new[] { false }, values);
    }

    [Fact]
    public void A_click_listener_replaces_the_earlier_one_and_receives_the_clicked_object()
    {
        var view = layout.AddComponent<ProbeView>();
        var target = view.FindObject("Ok")!;
        var seen = new List<string>();

        view.AddClickListener(target, _ => seen.Add("first"));
        view.AddClickListener(target, go => seen.Add("second " + go.name));
        // Get returns the listener component already on the target; the count below confirms that
        // no second one was added.
        EventTriggerListener.Get(target).OnPointerClick(new PointerEventData());

        // Had the listeners been added together, "first" would also be in the list.
        Assert.Equal(new[] { "second Ok" }, seen);
        Assert.Single(target.GetComponents<EventTriggerListener>());
    }

    [Fact]
    public void The_forwarder_sends_each_pointer_event_to_its_handler_and_still_runs_its_trigger_entries()
    {
        var target = layout.transform.Find("Ok")!.gameObject;
        var forwarder = EventTriggerListener.Get(target);
        var seen = new List<string>();
        forwarder.onClick = go => seen.Add("click");
        forwarder.onDown = go => seen.Add("down");
        forwarder.onUp = go => seen.Add("up");
        forwarder.onEnter = go => seen.Add("enter");
        forwarder.onExit = go => seen.Add("exit");
        forwarder.onSelect = go => seen.Add("select");
        // Includes the object's name to prove that the handler is passed the object the forwarder
        // sits on.
        forwarder.onUpdateSelect = go => seen.Add("update " + go.name);
        // This entry shares the pointer-down event with onDown, to show that setting a handler
        // does not disable the trigger entries.
        forwarder.AddListener(EventTriggerType.PointerDown, _ => seen.Add("entry"));
        var data = new PointerEventData();

        forwarder.OnPointerEnter(data);
        forwarder.OnPointerDown(data);
        forwarder.OnSelect(data);
        forwarder.OnUpdateSelected(data);
        forwarder.OnPointerUp(data);
        forwarder.OnPointerClick(data);
        forwarder.OnPointerExit(data);

        // For pointer down, the entry runs before the onDown handler, and the order is part of
        // what is checked.
        Assert.Equal(new[] { "enter", "entry", "down", "select", "update Ok", "up", "click", "exit" }, seen);
    }

    [Fact]
    public void A_sprite_loaded_by_path_lands_in_the_image_and_a_missing_one_leaves_it_empty()
    {
        // Writes data made for an 8 by 4 image; the width of 8 is checked below to show that the
        // sprite came from this file.
        w.WriteResource("Icons/Test/Star.png", Layouts.PngHeader(8, 4));
        var view = layout.AddComponent<ProbeView>();
        var image = view.Find<Image>("Ok");
        var other = view.Find<Image>("Switch");

        view.LoadSprite("Icons/Test/Star", image);
        // A path with no resource must not throw or put anything in the image.
        view.LoadSprite("Icons/Test/None", other);
        // The sprites are checked after two frames, not directly after the calls.
        w.Step(2);

        Assert.Equal(8, image.sprite!.width);
        Assert.Null(other.sprite);
    }
}
