namespace Haulvane.Game.School;

/// <summary>The driving school's lesson file: the lessons in order.</summary>
public sealed record LessonFile
{
    public List<LessonData>? Lessons { get; init; }
}
