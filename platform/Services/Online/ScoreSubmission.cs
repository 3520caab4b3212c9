using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace PocketArcade.Services.Online;

/// <summary>
/// A match sent to the online board: made and signed by the player's install, kept in the outbox
/// until the server has answered, and sent as JSON. <see cref="Id"/> is made once when the match
/// ends, so a submission sent again (its answer was lost) is known to the server as the same one.
/// </summary>
/// <param name="Id">The submission's own id (a GUID), made by the game.</param>
/// <param name="Board">The board it counts on.</param>
/// <param name="Score">The score the match ended with.</param>
/// <param name="Name">The name to show for the player.</param>
/// <param name="PublicKey">The player's public key (SubjectPublicKeyInfo, base64): who the player is.</param>
/// <param name="Recording">The match's recording, header included.</param>
/// <param name="Signature">The signature over <see cref="SignedText()"/> with the player's key (base64).</param>
public sealed record ScoreSubmission(string Id, string Board, long Score, string Name, string PublicKey, string Recording, string Signature)
{
    /// <summary>What the signature covers: every field but the signature, the recording by its SHA-256 digest.</summary>
    public static string SignedText(string id, string board, long score, string name, string recording) =>
        string.Join('\n', "pocket-arcade score v1", id, board, score.ToString(CultureInfo.InvariantCulture), name,
            Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(recording))));

    /// <summary>This submission's signed text.</summary>
    public string SignedText() => SignedText(Id, Board, Score, Name, Recording);
}
