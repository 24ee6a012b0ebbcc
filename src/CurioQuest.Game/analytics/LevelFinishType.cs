/*
 * Tells the level-finish event how a level ended; leaving through settings sends Exit.
 */
namespace Content.Scripts.Managers;

public enum LevelFinishType
{
    Complete,
    Exit,
    Fail,
}
