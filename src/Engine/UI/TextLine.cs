namespace Rotorun.Engine;

/// <summary>One laid-out line: a range of the text's characters.</summary>
public readonly record struct TextLine(int Start, int Length);
