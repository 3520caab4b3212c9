using System.Globalization;

namespace PocketArcade.Services.Online;

/// <summary>A signed rename of a player on the online boards, as sent.</summary>
/// <param name="PublicKey">The player's public key.</param>
/// <param name="Name">The new name.</param>
/// <param name="Sequence">Above the last rename's, so an older rename sent late never wins.</param>
/// <param name="Signature">The signature over <see cref="SignedText"/>.</param>
public sealed record NameChange(string PublicKey, string Name, long Sequence, string Signature)
{
    /// <summary>What a rename's signature covers.</summary>
    public static string SignedText(string playerId, string name, long sequence) =>
        string.Join('\n', "pocket-arcade name v1", playerId, name, sequence.ToString(CultureInfo.InvariantCulture));
}
