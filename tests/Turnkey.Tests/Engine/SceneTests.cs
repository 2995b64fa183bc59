using System.Numerics;
using Turnkey.Engine;
using Turnkey.Engine.Ui;

namespace Turnkey.Tests.Engine;

public class SceneTests
{
    private const float Frame = 1f / 60f;

    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = new();

        public string? Wired { get; set; }

        protected override void Awake() => Calls.Add("Awake:" + Wired);

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start() => Calls.Add("Start");

        protected override void Update() => Calls.Add("Update");

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    private sealed class Single : SingleInstance<Single>
    {
        public bool Duplicate { get; private set; }

        protected override void Awake() => Duplicate = !ClaimInstance();
    }

    [Fact]
    public void Objects_built_in_a_batch_wake_after_they_are_wired_and_start_before_their_first_update()
    {
        var rt = new Runtime();
        var recorder = rt.Batch(() =>
        {
            var r = new SceneObject("r").AddComponent<Recorder>();
            r.Wired = "yes";
            return r;
        });
        Assert.Equal(["Awake:yes", "OnEnable"], recorder.Calls);
        rt.Step(Frame, InputFrame.None);
        Assert.Equal(["Awake:yes", "OnEnable", "Start", "Update"], recorder.Calls);
    }

    [Fact]
    public void A_component_on_a_hidden_object_wakes_when_first_shown()
    {
        var rt = new Runtime();
        var obj = new SceneObject("r");
        obj.SetActive(false);
        var recorder = obj.AddComponent<Recorder>();
        rt.Step(Frame, InputFrame.None);
        Assert.Empty(recorder.Calls);
        obj.SetActive(true);
        obj.SetActive(false);
        Assert.Equal(["Awake:", "OnEnable", "OnDisable"], recorder.Calls);
    }

    [Fact]
    public void Loading_a_scene_replaces_everything_but_the_kept_objects_and_notifies()
    {
        var rt = new Runtime();
        var loaded = new List<string>();
        rt.SceneLoaded += loaded.Add;
        rt.RegisterScene("A", _ =>
        {
            new SceneObject("a-only");
            var keeper = new SceneObject("keeper").AddComponent<Single>();
            Assert.NotNull(keeper);
        });
        rt.LoadScene("A");
        rt.Step(Frame, InputFrame.None);
        var first = Single.Instance;
        Assert.NotNull(first);
        rt.LoadScene("A");
        rt.Step(Frame, InputFrame.None);

        Assert.Equal(["A", "A"], loaded);
        Assert.Same(first, Single.Instance);
        Assert.Single(rt.Roots, o => o.Name == "a-only");
        Assert.Equal(2, rt.Roots.Count(o => o.Name == "keeper"));
        Assert.Contains(rt.Roots, o => o.Name == "keeper" && o.GetComponent<Single>()!.Duplicate);
    }

    [Fact]
    public void Destroying_the_instance_frees_the_class_wide_slot()
    {
        var rt = new Runtime();
        var s = new SceneObject("s").AddComponent<Single>();
        Assert.Same(s, Single.Instance);
        s.GameObject.Destroy();
        rt.Step(Frame, InputFrame.None);
        Assert.Null(Single.Instance);
    }

    [Fact]
    public void Child_positions_follow_the_parent_and_its_scale()
    {
        _ = new Runtime();
        var parent = new SceneObject("p") { LocalPosition = new Vector3(2, 3, 0), LocalScale = new Vector3(2, 2, 1) };
        var child = new SceneObject("c", parent) { LocalPosition = new Vector3(1, -1, 0) };
        Assert.Equal(new Vector3(4, 1, 0), child.Position);
        child.Position = new Vector3(2, 3, 0);
        Assert.Equal(Vector3.Zero, child.LocalPosition);
        Assert.Same(child, parent.GetChild(0));
    }

    [Theory]
    [InlineData(540, 960, 270, 480, 2.5f, 2f)]
    [InlineData(540, 960, 0, 0, -0.625f, 7.5555553f)]
    [InlineData(1080, 960, 1080, 960, 8.75f, -3.5555556f)]
    public void Camera_maps_screen_pixels_to_world_points(int w, int h, float sx, float sy, float wx, float wy)
    {
        var rt = new Runtime();
        rt.SetScreenSize(w, h);
        var cam = new SceneObject("cam") { LocalPosition = new Vector3(2.5f, 2, -10) }.AddComponent<Camera>();
        cam.OrthographicSize = 5.5555556f;
        var world = rt.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        var back = cam.WorldToScreen(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void A_touch_that_begins_on_a_button_clicks_it_and_never_reaches_the_world()
    {
        var rt = new Runtime();
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<UiCanvas>();
        canvas.AddComponent<UiRect>();
        var buttonObj = new SceneObject("button", canvas);
        var rect = buttonObj.AddComponent<UiRect>();
        rect.SetAnchors(new Vector2(0, 0), new Vector2(0.5f, 0.1f));
        var button = buttonObj.AddComponent<UiButton>();
        var clicks = 0;
        button.OnClick = () => clicks++;
        var worldTouches = 0;

        var onButton = rect.ScreenRect().Center;
        foreach (var phase in new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended })
        {
            rt.Step(Frame, InputFrame.Touch(onButton, phase));
            worldTouches += rt.Input.TouchCount;
        }

        Assert.Equal(1, clicks);
        Assert.Equal(0, worldTouches);

        rt.Step(Frame, InputFrame.Touch(new Vector2(400, 100), TouchPhase.Began));
        Assert.Equal(1, rt.Input.TouchCount);
        button.Interactable = false;
        rt.Step(Frame, InputFrame.Touch(onButton, TouchPhase.Began));
        rt.Step(Frame, InputFrame.Touch(onButton, TouchPhase.Ended));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_dragged_off_the_button_does_not_click()
    {
        var rt = new Runtime();
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<UiCanvas>();
        var buttonObj = new SceneObject("button", canvas);
        var rect = buttonObj.AddComponent<UiRect>();
        rect.SetAnchors(new Vector2(0.4f, 0.4f), new Vector2(0.6f, 0.6f));
        var button = buttonObj.AddComponent<UiButton>();
        var clicks = 0;
        button.OnClick = () => clicks++;

        rt.Step(Frame, InputFrame.Touch(rect.ScreenRect().Center, TouchPhase.Began));
        Assert.True(button.IsPressed);
        rt.Step(Frame, InputFrame.Touch(new Vector2(5, 5), TouchPhase.Moved));
        Assert.False(button.IsPressed);
        rt.Step(Frame, InputFrame.Touch(new Vector2(5, 5), TouchPhase.Ended));
        Assert.Equal(0, clicks);
    }
}
