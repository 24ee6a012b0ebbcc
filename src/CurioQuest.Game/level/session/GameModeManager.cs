using System.Collections;
using Content.Scripts.FindObject;
using Content.Scripts.GameSetup;
using CurioQuest.Engine.Assets;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;

namespace Content.Scripts.Managers;

/// <summary>
/// Turns the opening of the level scene into a running level: makes sure the level interface exists, creates
/// the map's level object from its picture reference, hands the map's setup to its play session and switches
/// the window to the level. When the same map object is still alive it only restarts the session.
/// </summary>
public sealed class GameModeManager
{
    private readonly World world;
    private readonly Dictionary<string, GameObject> createdMapObjects = new(StringComparer.Ordinal);
    private RoutineHandle? loading;

    public GameModeManager(World world) => this.world = world;

    public static GameModeManager Instance(World world) => world.Services.GetOrCreate(() => new GameModeManager(world));

    public FindObjectGameManager? findObjectGameManager { get; private set; }

    public LevelSequenceSetup? currentLevelSequenceSetup { get; private set; }

    /// <summary>Raised once the map object exists and its session has been started.</summary>
    public event Action? OnMapObjectReady;

    public bool IsLoading => loading is { IsRunning: true };

    /// <summary>The map objects made so far by picture reference (destroyed ones are found empty).</summary>
    public IReadOnlyDictionary<string, GameObject> CreatedMapObjects => createdMapObjects;

    public void LoadGameMode()
    {
        loading?.Stop();
        loading = world.StartRoutine(Loading());
    }

    private IEnumerator Loading()
    {
        var flow = LevelFlow.Instance(world);
        var setup = currentLevelSequenceSetup = flow.GetLevelSequence(flow.CurrentMapId);
        var reference = setup.ReferenceScenePrefab;
        if (createdMapObjects.TryGetValue(reference, out var existing) && existing.IsAlive && findObjectGameManager is { IsDestroyed: false } session)
        {
            session.StartInitialization(setup);
            yield break;
        }

        foreach (var created in createdMapObjects.Values)
        {
            if (created.IsAlive)
            {
                world.Assets().ReleaseInstance(created);
            }
        }

        createdMapObjects.Clear();
        flow.ShowLoadingPanel();
        yield return world.StartRoutine(flow.LoadGameModeUI());

        OnMapObjectReady += Ready;
        GameObject? made = null;
        var done = false;
        world.Assets().InstantiateAsync(reference, null, instance =>
        {
            made = instance;
            done = true;
        });
        while (!done)
        {
            yield return null;
        }

        if (made == null)
        {
            // The loading panel stays up: there is nothing to show.
            OnMapObjectReady -= Ready;
            world.Log.Error("Map Object Create Failed  :  " + reference);
            yield break;
        }

        createdMapObjects[reference] = made;
        findObjectGameManager = made.GetComponent<FindObjectGameManager>();
        findObjectGameManager?.StartInitialization(setup);
        OnMapObjectReady?.Invoke();
    }

    private void Ready()
    {
        OnMapObjectReady -= Ready;
        LevelFlow.Instance(world).SwitchToFind();
    }
}
