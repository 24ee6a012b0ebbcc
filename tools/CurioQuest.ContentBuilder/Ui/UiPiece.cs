using SkiaSharp;

namespace CurioQuest.ContentBuilder.Ui;

/// <summary>One drawn kit sprite. Border is the 9-slice border in pixels: left, bottom, right, top.</summary>
public sealed record UiPiece(string Name, int Width, int Height, Action<SKCanvas, Random> Paint, int[]? Border = null);
