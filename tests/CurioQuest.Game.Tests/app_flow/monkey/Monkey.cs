using System.Globalization;
using System.Numerics;
using System.Text;
using Content.Scripts.FindObject;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Input;
using CurioQuest.Engine.UI;

namespace CurioQuest.Game.Tests.app_flow.monkey;

/// <summary>
/// A careless hand on the whole game, from the start: random taps (mostly on buttons that are on screen, so it
/// gets somewhere), drags, wheel turns, keys, window resizes, focus loss, clock jumps and quits with a restart
/// on the same save. Every draw comes from one seed, so a run repeats event for event. After each event the
/// player's data must still hold together; the first failure names the seed and the event that caused it.
/// </summary>
internal sealed class Monkey
{
    // Debug-only buttons that hand out resources: a player never has them, and they would break the checks.
    private static readonly string[] CheatButtons = { "AddExperience", "AddEnergy", "AddHintsButton" };

    private static readonly (int Width, int Height)[] WindowShapes =
    {
        (540, 960), (1080, 1920), (960, 540), (720, 1280), (400, 720), (1280, 720),
    };

    private static readonly Key[] Keys =
    {
        Key.Escape, Key.P, Key.Left, Key.Right, Key.Up, Key.Down, Key.Space, Key.Enter, Key.Backspace, Key.Tab, Key.Digit1,
    };

    private readonly Random random;
    private readonly int seed;
    private readonly StringBuilder trail = new();
    private PlayerChecks checks = null!;
    private int restarts;

    private readonly string? scene;
    private readonly IReadOnlyDictionary<string, string>? arguments;

    /// <param name="scene">Where each run starts (as <c>--scene</c> would); null starts the game as a player does.</param>
    public Monkey(int seed, string? scene = null, IReadOnlyDictionary<string, string>? arguments = null)
    {
        this.seed = seed;
        this.scene = scene;
        this.arguments = arguments;
        random = new Random(seed);
    }

    public GameTestHost Game { get; private set; } = null!;

    /// <summary>How many events of each kind were played.</summary>
    public Dictionary<string, int> Played { get; } = new(StringComparer.Ordinal);

    /// <summary>The screens (active canvases' names) the run has seen.</summary>
    public HashSet<string> Seen { get; } = new(StringComparer.Ordinal);

    public int Restarts => restarts;

    /// <summary>Plays <paramref name="events"/> events; a failure throws with the seed, the event number and the last events.</summary>
    public void Run(int events)
    {
        Game = GameTestHost.Start(scene, arguments, seed: seed);
        checks = new PlayerChecks(Game.World);
        for (var i = 1; i <= events; i++)
        {
            var kind = string.Empty;
            try
            {
                kind = Play();
                Played[kind] = Played.GetValueOrDefault(kind) + 1;
                checks.Check(Game.World, byPlayer: kind is "tap" or "button" or "key" or "drag");
                Look();
            }
            catch (Exception e) when (e is not MonkeyFailure)
            {
                throw new MonkeyFailure($"Monkey seed {seed} failed at event {i} ({kind}); replay with the same seed. Last events:{Environment.NewLine}{trail}", e);
            }
        }
    }

    private string Play()
    {
        var roll = random.Next(100);
        var kind = roll switch
        {
            < 45 => "button",
            < 58 => "tap",
            < 68 => "drag",
            < 72 => "wheel",
            < 80 => "key",
            < 90 => "wait",
            < 93 => "resize",
            < 96 => "focus",
            < 98 => "clock",
            _ => "restart",
        };

        var host = Game.Host;
        var size = Game.World.Input.ScreenSize;
        switch (kind)
        {
            case "button":
                if (PickButton() is { } point)
                {
                    Note($"button at {point}");
                    host.Tap(point);
                }
                else
                {
                    kind = "tap";
                    var at = RandomPoint(size);
                    Note($"tap at {at}");
                    host.Tap(at);
                }

                break;
            case "tap":
                var tap = RandomPoint(size);
                Note($"tap at {tap}");
                host.Tap(tap);
                break;
            case "drag":
                var from = RandomPoint(size);
                var to = RandomPoint(size);
                var frames = random.Next(2, 20);
                Note($"drag {from} to {to} over {frames}");
                host.Drag(from, to, frames);
                break;
            case "wheel":
                var amount = (float)((random.NextDouble() * 6.0) - 3.0);
                var over = RandomPoint(size);
                Note($"wheel {amount:0.00} at {over}");
                host.Wheel(amount, over);
                break;
            case "key":
                var key = Keys[random.Next(Keys.Length)];
                Note($"key {key}");
                host.PressKey(key);
                break;
            case "wait":
                var seconds = random.Next(10) == 0 ? 5f + (float)(random.NextDouble() * 20.0) : (float)(random.NextDouble() * 2.0);
                Note($"wait {seconds:0.00} s");
                Game.Advance(seconds);
                break;
            case "resize":
                var shape = WindowShapes[random.Next(WindowShapes.Length)];
                Note($"resize {shape.Width}x{shape.Height}");
                Game.World.Input.SetScreen(shape.Width, shape.Height);
                break;
            case "focus":
                var away = random.Next(1, 90);
                Note($"focus lost for {away} frames");
                Game.World.SetFocus(false);
                Game.Step(away);
                Game.World.SetFocus(true);
                break;
            case "clock":
                var jump = TimeSpan.FromMinutes(random.Next(1, 600));
                Note($"clock +{jump}");
                host.Clock.Advance(jump);
                break;
            case "restart":
                Restart();
                break;
        }

        Game.Step(1 + random.Next(8));
        return kind;
    }

    /// <summary>Quits the game the way the window's close does, then starts it again on the same save and clock.</summary>
    private void Restart()
    {
        var old = Game;
        var size = old.World.Input.ScreenSize;
        Note("quit and restart");
        old.World.Quit();
        old.Step();
        var now = old.Host.Clock.UtcNow;
        restarts++;
        Game = GameTestHost.Start(scene, arguments, seed: seed + restarts, save: old.Host.Store, screenWidth: (int)size.X, screenHeight: (int)size.Y, utcNow: now);
        checks.Restarted(Game.World);
    }

    private Vector2? PickButton()
    {
        var size = Game.World.Input.ScreenSize;
        var candidates = new List<Vector2>();
        foreach (var selectable in Game.World.FindObjectsOfType<Selectable>())
        {
            if (!selectable.IsActiveAndEnabled || !selectable.Interactable || Array.IndexOf(CheatButtons, selectable.GameObject.Name) >= 0)
            {
                continue;
            }

            if (selectable.Transform is RectTransform rect)
            {
                var centre = rect.ScreenRect.Center;
                if (centre.X >= 0f && centre.Y >= 0f && centre.X < size.X && centre.Y < size.Y)
                {
                    candidates.Add(centre);
                }
            }
        }

        // Objects to find that can be tapped count as much as buttons: a player taps what they spot.
        if (Game.World.MainCamera is { } camera)
        {
            foreach (var actor in Game.World.FindObjectsOfType<Content.Scripts.Games.FindObject.Gameplay.Actor.FindObjectActor>())
            {
                var p = camera.WorldToScreenPoint(new Vector3(actor.Transform.Position.X, actor.Transform.Position.Y, 0f));
                if (actor.interactable && p.X >= 0f && p.Y >= 0f && p.X < size.X && p.Y < size.Y)
                {
                    candidates.Add(new Vector2(p.X, p.Y));
                }
            }
        }

        return candidates.Count == 0 ? null : candidates[random.Next(candidates.Count)];
    }

    private Vector2 RandomPoint(Vector2 size) => new((float)(random.NextDouble() * size.X), (float)(random.NextDouble() * size.Y));

    private void Note(string line)
    {
        trail.AppendLine(CultureInfo.InvariantCulture, $"  {line}");
        var lines = trail.ToString().Split(Environment.NewLine);
        if (lines.Length > 12)
        {
            trail.Clear();
            foreach (var kept in lines.Skip(lines.Length - 12).Where(l => l.Length > 0))
            {
                trail.AppendLine(kept);
            }
        }
    }

    private void Look()
    {
        foreach (var canvas in Game.World.FindObjectsOfType<Canvas>())
        {
            Seen.Add(canvas.GameObject.Name);
        }

        if (Game.World.FindObjectOfType<FindObjectGameManager>() is { } session)
        {
            Seen.Add("lesson " + session.TutorialStage);
        }
    }
}

/// <summary>A monkey run went wrong; the message says how to replay it.</summary>
internal sealed class MonkeyFailure(string message, Exception inner) : Exception(message, inner);
