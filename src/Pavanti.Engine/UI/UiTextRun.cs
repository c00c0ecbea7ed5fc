using Pavanti.Engine.Maths;

namespace Pavanti.Engine.UI;

/// <summary>
/// A stretch of text drawn in one style on one line. <see cref="Start"/> and <see cref="Length"/>
/// index the text's characters (tags excluded from the span). A run without its own colour or
/// size uses the text's, so tweening the text's colour needs no re-parse.
/// </summary>
public readonly record struct UiTextRun(int Start, int Length, int Line, bool HasColor, Color Color, bool HasSize, float Size);
