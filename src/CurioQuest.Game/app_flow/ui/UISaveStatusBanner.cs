using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// A small strip under the HUD that tells the player their progress is not being saved (a full disk, a read-only
/// save), for as long as that is true. It never pauses and never takes a tap: the game goes on around it.
/// </summary>
public sealed class UISaveStatusBanner : GameScreen
{
    private SaveStatus? status;

    public Label MessageLabel { get; private set; } = null!;

    /// <summary>Esc closes screens, not this: it goes only when saving works again.</summary>
    public override bool ClosesOnBack => false;

    protected override bool TakesTaps => false;

    public static UISaveStatusBanner Create(World world)
    {
        var screen = Create<UISaveStatusBanner>(world, nameof(UISaveStatusBanner), sortOrder: 900, dim: 0f);
        var strip = screen.Root.CreateChild("Strip").Place(new Vector2(0.5f, 1f), new Vector2(1180f, 150f), new Vector2(0f, -330f), new Vector2(0.5f, 1f));
        ScreenKit.SlicedImage(strip, "ui/button_danger", Color.White).RaycastTarget = false;
        screen.MessageLabel = ScreenKit.Text(strip.CreateChild("Message").Stretch(50f, 28f, 50f, 14f), string.Empty, ScreenKit.CountSize, ScreenKit.Cream, ScreenKit.TitleFont);
        screen.MessageLabel.BestFit = true;
        screen.MessageLabel.MinSize = ScreenKit.CountSize * 0.45f;
        screen.MessageLabel.MaxSize = ScreenKit.CountSize;
        screen.Panel = strip;
        screen.Watch(SaveStatus.For(world));
        world.Services.Set(screen);
        return screen;
    }

    private void Watch(SaveStatus saveStatus)
    {
        status = saveStatus;
        status.Changed += Follow;
        Follow(status.Problem);
    }

    private void Follow(string? problem)
    {
        if (problem is null)
        {
            Hide();
            return;
        }

        MessageLabel.Text = problem;
        Show();
    }

    protected override void OnDestroy()
    {
        if (status is not null)
        {
            status.Changed -= Follow;
        }

        base.OnDestroy();
    }
}
