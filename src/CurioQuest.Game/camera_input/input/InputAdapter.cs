using System.Numerics;
using CurioQuest.Engine.Core;

namespace Tessel.Input;

/// <summary>Turns device input into commands; the adapters differ in which device input they read.</summary>
public abstract class InputAdapter : Behaviour
{
    /// <summary>Screen pixels of the last touch that ended or was cancelled on an object.</summary>
    protected Vector2? lastClickPosition;

    public event Action<InputCommand, Vector2>? BaseCommand;

    /// <summary>A screen drag step: previous position minus current, in screen pixels.</summary>
    public event Action<Vector3>? ScreenMoveCommand;

    public Vector2? LastClickPosition => lastClickPosition;

    public void SetBaseCommand(InputCommand command, Vector2 position) => BaseCommand?.Invoke(command, position);

    public void SetScreenMoveCommand(Vector3 position) => ScreenMoveCommand?.Invoke(position);
}
