namespace Engine.UI;

/// <summary>A stretch of text with one style: a colour override (or none) and boldness. A line break is a run of "\n".</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold);
