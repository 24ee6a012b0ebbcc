/*
 * Runs a timed demonstration of sound, haptics, adverts and analytics, with a live status panel.
 * Register makes the scene available by name, and Build starts the device services, sets up the
 * camera and shelf, and attaches the component. BuildPanel creates the status label and buttons
 * and fills the script list. Update then plays each script step when its time comes and rewrites
 * the status text every frame. The Advert button and the scripted advert share ShowAdvert, which
 * leaves its outcome in lastReward for the panel.
 */
using System.Globalization;
using System.Numerics;
using Content.Scripts.Managers;
using Content.Scripts.Mechanics.Vibration;
using Content.Scripts.Platform;
using Content.Scripts.Services;
using Content.Scripts.Sound;
using Content.Scripts.UI;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Scenes;
using CurioQuest.Engine.UI;
using Color = CurioQuest.Engine.Core.Color;

namespace CurioQuest.Desktop.Services;

/// <summary>
/// A bench for the device services (`--scene Services`): it starts the ambient loop, plays a few effects, shakes
/// the view, shows the simulated advertisement and lets it run to its reward, and shows what went to analytics.
/// The buttons do the same by hand.
/// </summary>
public sealed class ServicesScene : Behaviour
{
    public const string SceneName = "Services";

    private static readonly Color Ink = ScreenKit.Ink;
    private static readonly Color Cream = ScreenKit.Cream;

    /// <summary>
    /// Steps must be added in ascending order of At: Update stops at the first one not yet due, so
    /// a step placed after a later one would wait for it.
    /// </summary>
    private readonly List<(float At, string What, Action Run)> script = new();
    private Label status = null!;
    private float elapsed;
    /// <summary>
    /// Index of the next step to run; it only grows, so the script plays once.
    /// </summary>
    private int nextStep;
    private string lastReward = "none yet";

    public static void Register(SceneRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // The check makes repeated calls harmless: a name already in the registry keeps its
        // builder.
        if (!registry.Contains(SceneName))
        {
            registry.Register(SceneName, (world, _) => Build(world));
        }
    }

    public static ServicesScene Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var sprites = world.Services.TryGet<SpriteLibrary>() ?? new SpriteLibrary();

        // The bench stands in for the persistent scene: it starts the device services as a normal start would.
        DeviceServices.Start(world);
        var camera = world.CreateCamera("Main Camera", 5f);
        camera.BackgroundColor = Color.FromHex("#F6D9A8");

        // A few curios on a shelf, so the haptic shake has something to move.
        string[] curios = ["objects/teapot", "objects/alarm_clock", "objects/anchor", "objects/abacus"];
        for (var i = 0; i < curios.Length; i++)
        {
            var curio = world.CreateObject(curios[i]);
            // Spaces the four curios evenly around the centre, at x = -1.8, -0.6, 0.6 and 1.8.
            curio.Transform.LocalPosition = new Vector3(-1.8f + (i * 1.2f), 3.2f, 0f);
            curio.AddComponent<SpriteRenderer>().Sprite = sprites.Find(curios[i]);
        }

        var canvas = Canvas.Create(world, "ServicesBench", sortOrder: 10);
        var bench = canvas.GameObject.AddComponent<ServicesScene>();
        // Has to run before the first Update, which writes to the status label created here.
        bench.BuildPanel(canvas.RectTransform, sprites);
        return bench;
    }

    private void BuildPanel(RectTransform root, SpriteLibrary sprites)
    {
        var panel = root.CreateChild("Panel").Place(new Vector2(0.5f, 0f), new Vector2(1300f, 1250f), new Vector2(0f, 160f), new Vector2(0.5f, 0f));
        Image(panel, sprites, "ui/panel");
        var ribbon = panel.CreateChild("Ribbon").Place(new Vector2(0.5f, 1f), new Vector2(1100f, 200f), new Vector2(0f, 60f), new Vector2(0.5f, 1f));
        Image(ribbon, sprites, "ui/ribbon");
        Text(ribbon.CreateChild("Title").Stretch(120f, 45f, 120f, 25f), "Device services", 84f, Cream, "Fredoka-Bold");

        status = Text(panel.CreateChild("Status").Stretch(110f, 420f, 110f, 210f), "", 52f, Ink, "Fredoka-SemiBold");
        status.Alignment = Alignment.UpperLeft;
        status.Wrap = true;

        // The three buttons are 360 wide with centres 400 apart, which leaves a gap of 40 between
        // them. Each action looks its manager up when pressed, not when the panel is built.
        Button(panel, sprites, "Sound", new Vector2(-400f, 200f), () => SoundControl.Instance(World).PlayEffect(AudioDefault.ClickButton));
        Button(panel, sprites, "Buzz", new Vector2(0f, 200f), () => VibrationManager.Instance(World).PlayCustomVibrationWithCheckingDelay(HapticTypes.MediumImpact));
        Button(panel, sprites, "Advert", new Vector2(400f, 200f), ShowAdvert);

        script.Add((0.3f, "ambient", () => SoundControl.Instance(World).PlayAmbient("ambient_map")));
        script.Add((0.6f, "click", () => SoundControl.Instance(World).PlayEffect(AudioDefault.ClickButton)));
        // Three services answer one find here: a sound, a soft shake and an analytics event.
        script.Add((1.0f, "found", () =>
        {
            SoundControl.Instance(World).PlayEffect(AudioDefault.ObjectFound);
            VibrationManager.Instance(World).PlaySoftVibrationWithoutCheckingDelay();
            AnalyticsManager.Instance(World).SendObjectFoundEvent("teapot", 1f, false);
        }
        ));
        script.Add((1.4f, "buzz", () => VibrationManager.Instance(World).PlayCustomVibrationWithCheckingDelay(HapticTypes.Failure)));
        // Shows the advert only if one is loaded by now. Otherwise this step merely asks for a
        // load, and the script does not try again.
        script.Add((2.0f, "advert", ShowAdvert));
        // Closes the advert on screen, if there is one. An advert opened at 2.0 with the default
        // five seconds finishes near 7.0, so closing at 8.0 comes after the reward; with a run of
        // more than about six seconds this step would close it unpaid.
        script.Add((8.0f, "collect", () => World.Services.TryGet<DevicePortsHolder>()?.Network?.Current?.Close()));
        script.Add((8.5f, "complete", () => SoundControl.Instance(World).PlayEffect(AudioDefault.LevelComplete)));
    }

    private void ShowAdvert()
    {
        var ads = AdsManager.Instance(World);
        // When nothing is ready, this requests a load and returns. The advert does not open by
        // itself once loaded; ShowAdvert has to be called again.
        if (!ads.IsRewardReady())
        {
            lastReward = "advert still loading…";
            ads.LoadRewardedAd();
            return;
        }

        // The hint is granted only inside the callback, so lastReward keeps its previous text
        // until the reward is reported.
        ads.ShowRewardAdsWithAction(_ =>
        {
            ResourcesManager.Instance(World).ChangeResourceCount(ResourceType.Hints, 1);
            lastReward = "+1 hint";
        }, AdPlacements.ShopFreeHints);
    }

    protected override void Update()
    {
        // Unscaled time keeps the script moving when the game clock is slowed or stopped.
        elapsed += World.Time.UnscaledDeltaTime;
        // A loop, not a single test, so a long frame skips nothing: if elapsed jumps from 0.2 to
        // 1.1, the ambient, click and found steps all run in that frame, in order.
        while (nextStep < script.Count && elapsed >= script[nextStep].At)
        {
            // The index moves on before the step runs, so a step that throws is not repeated on
            // the next frame.
            script[nextStep++].Run();
        }

        var ports = DevicePorts.For(World);
        // The holder or its analytics may be absent; the panel then shows 0 lines.
        var files = World.Services.TryGet<DevicePortsHolder>()?.Analytics;
        var sound = SoundControl.Instance(World);
        status.Text = string.Format(
            CultureInfo.InvariantCulture,
            "Ambient  ·  {0}\nAudio device  ·  {1}\nAdvert  ·  {2}\nLast reward  ·  {3}\nAdverts watched  ·  {4}\nOnline  ·  {5}\nAnalytics lines  ·  {6}",
            sound.ambientSource.Clip is { } clip ? Path.GetFileNameWithoutExtension(clip) : "none",
            ports.Audio.IsAvailable ? "ready" : "none (silent)",
            AdsManager.Instance(World).IsRewardReady() ? "ready" : "loading",
            lastReward,
            PlayerData.Instance(World).adsViewedCount.Value,
            PingManager.Instance(World).IsConnected ? "yes" : "no",
            files?.EventsWritten ?? 0);
    }

    /// <summary>
    /// The offset runs from the panel's bottom centre to the button's own centre, because the pivot
    /// is the middle of the button.
    /// </summary>
    private static void Button(RectTransform panel, SpriteLibrary sprites, string caption, Vector2 offset, Action onClick)
    {
        var element = panel.CreateChild(caption + "Button").Place(new Vector2(0.5f, 0f), new Vector2(360f, 170f), offset, new Vector2(0.5f, 0.5f));
        Image(element, sprites, "ui/button_primary");
        Text(element.CreateChild("Label").Stretch(20f, 24f, 20f, 14f), caption, 60f, Cream, "Fredoka-Bold");
        element.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
    }

    /// <summary>
    /// Falls back to an Image without a sprite when the key is unknown, so the bench still lays out
    /// with artwork missing.
    /// </summary>
    private static Image Image(RectTransform element, SpriteLibrary sprites, string key) =>
        sprites.Find(key) is null ? element.GameObject.AddComponent<Image>() : ScreenKit.SlicedImage(element, key, Color.White);

    private static Label Text(RectTransform element, string text, float size, Color colour, string font) =>
        ScreenKit.Text(element, text, size, colour, font);
}

/// <summary>The desktop's own service objects, kept in the world for the bench scene to look at.</summary>
public sealed record DevicePortsHolder(SimulatedAdNetwork? Network, FileAnalyticsServices? Analytics);
