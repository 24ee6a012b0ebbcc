using System.Numerics;
using CurioQuest.Engine.Core;

namespace Tessel.Input;

/// <summary>
/// Makes the "Input" object with the adapter and hands its commands on to subscribers: a base command at
/// (x, y) arrives as (x, y, 0); a screen move arrives unchanged. Dispose to let go of the adapter.
/// </summary>
public sealed class InputController : IDisposable
{
    public const string OBJECT_NAME = "Input";

    private readonly InputAdapter adapter;

    public InputController(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var holder = world.CreateObject(OBJECT_NAME);
        adapter = holder.AddComponent<InputAdapterLegacyInput>();
        adapter.BaseCommand += OnBaseCommand;
        adapter.ScreenMoveCommand += OnScreenMove;
    }

    public event Action<InputCommand, Vector3>? BaseAction;

    public event Action<Vector3>? ScreenMoveAction;

    public InputAdapter Adapter => adapter;

    public Vector2? LastClickPosition => adapter.LastClickPosition;

    public void Dispose()
    {
        adapter.BaseCommand -= OnBaseCommand;
        adapter.ScreenMoveCommand -= OnScreenMove;
    }

    private void OnBaseCommand(InputCommand command, Vector2 position) => BaseAction?.Invoke(command, new Vector3(position, 0f));

    private void OnScreenMove(Vector3 move) => ScreenMoveAction?.Invoke(move);
}
