namespace Content.Scripts.UI;

/// <summary>A screen the panel manager opens and closes.</summary>
public interface IGameScreen
{
    void Show();

    void Hide();
}
