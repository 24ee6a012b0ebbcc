namespace CurioQuest.Engine.Core;

/// <summary>
/// A per-frame module registered with <see cref="World.AddSystem"/> (routines, tweens, scene loading...).
/// Each method runs at its fixed point of the frame described on <see cref="World"/>; implement only what
/// you need.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Before any behaviour's Update (after pending Starts and pointer dispatch).</summary>
    void EarlyUpdate(World world)
    {
    }

    /// <summary>After every behaviour's Update: where "wait for the next frame" continuations resume.</summary>
    void Update(World world)
    {
    }

    /// <summary>After every behaviour's LateUpdate, before the draw list is built.</summary>
    void LateUpdate(World world)
    {
    }

    /// <summary>After the draw list is built, before destroyed objects are removed: "end of frame".</summary>
    void EndOfFrame(World world)
    {
    }
}
