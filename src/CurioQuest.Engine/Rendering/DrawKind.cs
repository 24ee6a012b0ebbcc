namespace CurioQuest.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A textured quad: <see cref="DrawCommand.Texture"/>, <see cref="DrawCommand.Source"/>, four corners, tint.</summary>
    Sprite,

    /// <summary>One run of text at <see cref="DrawCommand.Position"/> aligned by <see cref="DrawCommand.Alignment"/>.</summary>
    Text,

    /// <summary>A solid quad given by its four corners, in <see cref="DrawCommand.Color"/>.</summary>
    FilledRect,

    /// <summary>From here on draw only inside <see cref="DrawCommand.Clip"/> (already intersected with the enclosing clip).</summary>
    ClipPush,

    /// <summary>Back to the enclosing clip: <see cref="DrawCommand.Clip"/> when <see cref="DrawCommand.IsClipped"/>, else none.</summary>
    ClipPop,
}
