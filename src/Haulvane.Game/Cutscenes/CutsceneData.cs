namespace Haulvane.Game.Cutscenes;

/// <summary>
/// The cut scenes of the gameplay scenes as read from "CutScenes.json". Camera points are metres in the frame of the
/// scene's anchor (the level's start, finish or the truck): [right, up, ahead].
/// </summary>
public sealed record CutsceneFile
{
    /// <summary>The opening of every City level, anchored at the level's start.</summary>
    public OpeningScene? Opening { get; init; }

    /// <summary>The finish of every City level, anchored at the level's finish.</summary>
    public FinishScene? Finish { get; init; }

    /// <summary>The mid-route scenes of City levels 3 and 6, anchored at the truck.</summary>
    public MiddleScene? Middle { get; init; }

    /// <summary>The Mountain opening, anchored at the level's start.</summary>
    public MountainScene? Mountain { get; init; }
}

/// <summary>One camera shot: the camera jumps to the first point and travels the rest at <see cref="Speed"/>.</summary>
public sealed record ShotData
{
    /// <summary>Camera positions, [right, up, ahead] metres from the anchor.</summary>
    public List<float[]>? Points { get; init; }

    /// <summary>Camera speed, metres per second.</summary>
    public float? Speed { get; init; }

    /// <summary>What the camera faces: "truck" (the player's truck), "actor" (the scene's own truck), "driver", or "anchor".</summary>
    public string? Look { get; init; }
}

public sealed record OpeningScene
{
    /// <summary>Seconds of game time the opening plays.</summary>
    public float? OffTime { get; init; }

    /// <summary>One to four shots, shown 3, 4, 13.5 and 7 seconds.</summary>
    public List<ShotData>? Shots { get; init; }

    /// <summary>Seconds before the level's instruction is typed on screen.</summary>
    public float? TypingDelay { get; init; }
}

public sealed record FinishScene
{
    /// <summary>Seconds of game time before the congratulation screen.</summary>
    public float? OffTime { get; init; }

    /// <summary>How far before the finish the scene's truck starts, metres.</summary>
    public float? ApproachMetres { get; init; }

    /// <summary>How far past the finish line it stops, metres.</summary>
    public float? StopMetres { get; init; }

    /// <summary>Its speed, metres per second.</summary>
    public float? DriveSpeed { get; init; }

    /// <summary>Seconds standing before the fade to black.</summary>
    public float? FaderWait { get; init; }

    /// <summary>Fade rate, opacity units (0 to 255) per second.</summary>
    public float? FadeRate { get; init; }

    /// <summary>One shot.</summary>
    public List<ShotData>? Shots { get; init; }

    /// <summary>Text typed while the truck arrives.</summary>
    public string? Line { get; init; }
}

public sealed record MiddleScene
{
    /// <summary>Seconds of game time the scene plays.</summary>
    public float? DelayTime { get; init; }

    /// <summary>Where the driver appears, [right, up, ahead] metres from the truck.</summary>
    public float[]? Driver { get; init; }

    /// <summary>One shot.</summary>
    public List<ShotData>? Shots { get; init; }

    /// <summary>Text typed during the scene.</summary>
    public string? Line { get; init; }
}

public sealed record MountainScene
{
    /// <summary>Seconds of game time the opening plays.</summary>
    public float? CutSceneTime { get; init; }

    /// <summary>Where the driver stands, and the truck's door he walks to, [right, up, ahead] metres from the start.</summary>
    public float[]? Driver { get; init; }
    public float[]? Door { get; init; }

    /// <summary>One to four shots, shown in turn, each for the given share of the scene.</summary>
    public List<ShotData>? Shots { get; init; }

    /// <summary>Seconds each shot holds the camera before the next.</summary>
    public List<float>? ShotSeconds { get; init; }

    /// <summary>Text typed at the start.</summary>
    public string? Line { get; init; }
}
