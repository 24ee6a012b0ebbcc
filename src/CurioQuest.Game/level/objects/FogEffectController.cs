using System.Collections;
using System.Numerics;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Routines;
using CurioQuest.Engine.Tweens;

namespace Content.Scripts.Games.FindObject.Gameplay.Level;

/// <summary>The clouds over one level block; they cover a segment until it opens and then drift away.</summary>
public sealed class FogEffectController : Behaviour
{
    public const float FADE_SECONDS = 2f;
    public const float HIDE_AFTER_SECONDS = 2.5f;

    public const string LOCK_NAME = "Lock";
    public const string LOCK_TEXT_KEY = "level.fog.opens_at_level";

    /// <summary>The padlock's height in world units; the caption under it is a little under half as tall.</summary>
    public const float LOCK_SIZE = 1.1f;

    private static readonly Color LockTextColor = Color.FromHex("#4A5878");

    public List<SpriteRenderer> fogSprites = new();
    public int order;

    private RoutineHandle? hiding;

    public IReadOnlyList<SpriteRenderer> FogSprites => fogSprites;

    /// <summary>True from <see cref="HideFog"/> until the fog object is hidden.</summary>
    public bool IsFading => hiding is { IsRunning: true };

    public void Init(int order)
    {
        this.order = order;
        if (fogSprites.Count == 0)
        {
            foreach (var child in Transform.Children)
            {
                if (child.GameObject.GetComponent<SpriteRenderer>() is { } renderer)
                {
                    fogSprites.Add(renderer);
                }
            }
        }

        // A little uneven opacity keeps the cloud bank from looking stamped.
        foreach (var renderer in fogSprites)
        {
            var color = renderer.Color;
            renderer.Color = color with { A = World.Random.Range(0.9f, 1f) };
            renderer.SortingOrder = this.order++;
        }
    }

    /// <summary>The padlock and its caption, once <see cref="ShowLock"/> has made them.</summary>
    public GameObject? Lock { get; private set; }

    /// <summary>
    /// Puts a padlock with <paramref name="caption"/> ("Opens at level N", translated by the caller) on the fog at
    /// the world point <paramref name="at"/>, drawn over every cloud. A second call replaces the caption.
    /// </summary>
    public void ShowLock(Sprite? padlock, string caption, Vector2 at)
    {
        if (Lock == null)
        {
            Lock = World.CreateObject(LOCK_NAME, Transform);
            var icon = World.CreateObject("Padlock", Lock.Transform);
            var iconRenderer = icon.AddComponent<SpriteRenderer>();
            iconRenderer.Sprite = padlock;
            iconRenderer.SortingOrder = 10000;
            if (padlock != null)
            {
                float scale = LOCK_SIZE / MathF.Max(padlock.Size.X, padlock.Size.Y);
                icon.Transform.LocalScale = new Vector3(scale, scale, 1f);
            }
            icon.Transform.LocalPosition = new Vector3(0f, LOCK_SIZE * 0.3f, 0f);
            var text = World.CreateObject("Caption", Lock.Transform);
            text.Transform.LocalPosition = new Vector3(0f, -LOCK_SIZE * 0.5f, 0f);
            var label = text.AddComponent<TextRenderer>();
            label.FontSize = LOCK_SIZE * 0.42f;
            label.Font = "Fredoka-Bold";
            label.Color = LockTextColor;
            label.SortingOrder = 10001;
        }
        Lock.SetActive(true);
        Lock.Transform.Position = new Vector3(at, Transform.Position.Z);
        Lock.Transform.Find("Caption")!.GameObject.GetComponent<TextRenderer>()!.Text = caption;
    }

    /// <summary>
    /// The padlock of a closed <paramref name="block"/> with its caption, <paramref name="format"/> ("Opens at level
    /// {0}", translated) filled with the level that opens it, at <paramref name="at"/>. Blocks open from the first
    /// level get none. False when no padlock was shown.
    /// </summary>
    public bool ShowOpeningLock(LevelSequenceSetup sequence, int block, string format, Sprite? padlock, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(format);
        var level = OpeningLevel(sequence, block);
        if (level <= 1)
        {
            return false;
        }

        ShowLock(padlock, format.Replace("{0}", level.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), at);
        return true;
    }

    /// <summary>The account level at which <paramref name="block"/> opens, from the map's opening steps; 0 when it never does.</summary>
    public static int OpeningLevel(LevelSequenceSetup sequence, int block)
    {
        foreach (var step in sequence.SegmentsProgress.OrderBy(s => s.LevelToActive))
        {
            if (step.ActiveSegments.Contains(block))
            {
                return step.LevelToActive;
            }
        }
        return 0;
    }

    /// <summary>Fades the clouds away and then hides them; does nothing once they are hidden.</summary>
    public void HideFog()
    {
        if (!GameObject.ActiveSelf)
        {
            return;
        }

        this.StopRoutine(hiding);
        // The segment is open: the padlock goes at once, the clouds drift away.
        Lock?.SetActive(false);
        hiding = this.StartRoutine(FadeAway());
    }

    private IEnumerator FadeAway()
    {
        foreach (var renderer in fogSprites)
        {
            renderer.FadeTo(0f, FADE_SECONDS);
        }

        yield return new WaitForSeconds(HIDE_AFTER_SECONDS);
        GameObject.SetActive(false);
    }
}
