using Engine.UI;

namespace App.Screens;

/// <summary>One control's labels in the help overlay, in their row: what it does, its keys, its place on screen.</summary>
public sealed record HelpRow(RectTransform Rect, Text Action, Text Keys, Text OnScreen);
