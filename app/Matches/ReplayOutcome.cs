namespace PocketArcade.App.Matches;

/// <summary>Why a submitted match's score stands or not; each has the name the server answers with.</summary>
public enum ReplayOutcome
{
    /// <summary>The replay ended with the claimed score ("accepted").</summary>
    Accepted,

    /// <summary>The replay ended with another score, or did not end where the recording does ("mismatch").</summary>
    Mismatch,

    /// <summary>The recording was made by another build ("wrong-build").</summary>
    WrongBuild,

    /// <summary>The recording cannot be read, or its header does not start a match of the board ("malformed").</summary>
    Malformed,

    /// <summary>The replay took longer than the time a replay may take ("too-long").</summary>
    TooLong,
}
