namespace Content.Scripts.UI;

/// <summary>The screen that greets a new account level; the panel manager opens it on every change of the level.</summary>
public interface ILevelUpScreen : IGameScreen
{
    void ShowLevelUpScreen(int newLevel);
}
