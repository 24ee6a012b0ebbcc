using System.Collections;
using Content.Scripts.Utilities;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Rendering;
using CurioQuest.Engine.Scenes;

namespace Content.Scripts.Managers;

/// <summary>
/// Makes and destroys the level's interface. The level sets <see cref="levelInterfaceTemplate"/> (what one copy
/// of the interface is); each <see cref="LoadGameModeUI"/> makes a fresh copy under <see cref="uiHolder"/> (or as
/// a root kept across scene changes), and switching to the map screen destroys them all.
/// </summary>
public sealed class GameModeUIManager : Behaviour
{
    private readonly List<GameObject> createdInterfaces = new();

    /// <summary>Builds one copy of the level interface under the given parent (null: a root object).</summary>
    public Func<World, Transform?, GameObject>? levelInterfaceTemplate { get; set; }

    /// <summary>The parent of created interfaces; null keeps each one as its own root.</summary>
    public Transform? uiHolder { get; set; }

    public Camera? mainCamera { get; set; }

    public GameObject? CurrentUI { get; private set; }

    public IReadOnlyList<GameObject> CreatedInterfaces => createdInterfaces;

    public static GameModeUIManager Instance(World world) => SingleInstance.GetOrCreate<GameModeUIManager>(world);

    /// <summary>Destroys the interfaces made so far, makes a fresh one, waits a frame and makes it current. Yield it to wait.</summary>
    public IEnumerator LoadGameModeUI()
    {
        DestroyAllGameModeUI();
        if (levelInterfaceTemplate is not { } template)
        {
            World.Log.Warning("Level interface  :  no template is set; the level runs without its interface");
            yield break;
        }

        var created = template(World, uiHolder);
        if (uiHolder is null)
        {
            SceneManager.For(World).DontDestroyOnLoad(created);
        }

        yield return null;
        createdInterfaces.Add(created);
        CurrentUI = created;
        mainCamera ??= World.MainCamera;
    }

    public void DestroyAllGameModeUI()
    {
        foreach (var created in createdInterfaces)
        {
            if (created.IsAlive)
            {
                created.Destroy();
            }
        }

        createdInterfaces.Clear();
        CurrentUI = null;
    }

    protected override void Awake() => SingleInstance.Claim(this);

    protected override void OnDestroy()
    {
        DestroyAllGameModeUI();
        SingleInstance.Release(this);
    }
}
