using System.Numerics;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.UI;

namespace Content.Scripts.UI;

/// <summary>
/// The main menu's play button breathes: every <see cref="stepDelay"/> seconds it goes back to its start position
/// and grows by <see cref="step"/> each way until it is wider than its start width plus <see cref="sizeOffset"/>,
/// then shrinks by <see cref="step"/> until it is narrower than its start width, and so on.
/// </summary>
public sealed class UIMainMenuScreen : Behaviour
{
    private Vector2 startSize;
    private Vector2 startPosition;
    private float waited;
    private bool started;

    public RectTransform playButtonRect { get; set; } = null!;

    public Button playButton { get; set; } = null!;

    public Vector2 sizeOffset { get; set; } = new(40f, 20f);

    public float step { get; set; } = 2f;

    public float stepDelay { get; set; } = 0.02f;

    public bool isIncrease { get; private set; } = true;

    protected override void OnEnable()
    {
        if (playButtonRect is null)
        {
            return;
        }

        if (!started)
        {
            startSize = playButtonRect.SizeDelta;
            startPosition = playButtonRect.AnchoredPosition;
            started = true;
        }

        playButton.Interactable = true;
        waited = 0f;
    }

    protected override void Update()
    {
        if (!started)
        {
            return;
        }

        waited += World.Time.UnscaledDeltaTime;
        while (waited >= stepDelay && stepDelay > 0f)
        {
            waited -= stepDelay;
            Pulse();
        }
    }

    /// <summary>One step of the pulse.</summary>
    public void Pulse()
    {
        playButtonRect.AnchoredPosition = startPosition;
        var size = playButtonRect.SizeDelta;
        if (isIncrease)
        {
            size += new Vector2(step, step);
            if (size.X > startSize.X + sizeOffset.X)
            {
                isIncrease = false;
            }
        }
        else
        {
            size -= new Vector2(step, step);
            if (size.X < startSize.X)
            {
                isIncrease = true;
            }
        }

        playButtonRect.SizeDelta = size;
    }
}
