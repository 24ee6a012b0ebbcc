using CurioQuest.Engine.Core;
using CurioQuest.Engine.Input;

namespace Content.Scripts.GameSetup;

/// <summary>
/// The previews' extra key beside the game's camera handler (which pans and zooms them as it does a level):
/// F shows or hides the fog.
/// </summary>
public sealed class PreviewCameraControl : Behaviour
{
    /// <summary>The fog objects F switches.</summary>
    public List<GameObject> FogObjects { get; } = new();

    protected override void Update()
    {
        if (World.Input.WasKeyPressed(Key.F))
        {
            foreach (var fog in FogObjects)
            {
                fog.SetActive(!fog.ActiveSelf);
            }
        }
    }
}
