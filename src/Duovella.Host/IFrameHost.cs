namespace Duovella.Host;

/// <summary>How one frame of a run went.</summary>
public enum FrameResult
{
    /// <summary>The player quit before the frame ran.</summary>
    Quit,
    Ran,
    Drawn,
}

/// <summary>
/// What the <see cref="RunLoop"/> drives each frame: a window or a run without one. The loop owns the script, the frame
/// count, the last frame and the closing log line; the host owns its input, its drawing and its pace.
/// </summary>
public interface IFrameHost
{
    /// <summary>Names the run in the closing log line.</summary>
    string Name { get; }

    /// <summary>True once the host itself was closed (the window's close button).</summary>
    bool ShouldClose { get; }

    /// <summary>True while the view stands fully drawn.</summary>
    bool FullyDrawn { get; }

    /// <summary>Takes what changed outside the game since the last frame, before the script steps.</summary>
    void BeginFrame();

    /// <summary>Runs one frame; <paramref name="screenshot"/> is the script's, taken after drawing it.</summary>
    FrameResult RunFrame(string? screenshot, bool last);

    /// <summary>After the frame was counted; false ends the run.</summary>
    bool AfterFrame(bool last);

    /// <summary>The run ended; comes before the closing log line.</summary>
    void Finish();
}
