using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using PocketArcade.Engine.Diagnostics;
using PocketArcade.Engine.Storage;

namespace PocketArcade.Services.Online;

/// <summary>
/// The install's identity on the online boards: an ECDSA P-256 key pair made on first use and kept
/// in <see cref="FileName"/> beside the preferences (readable by its owner only). The public key
/// names the player; every submission and rename is signed with the private key, which never
/// leaves this machine.
/// </summary>
public sealed class PlayerKey : IDisposable
{
    /// <summary>The key file's name beside the preferences file.</summary>
    public const string FileName = "player-key.json";

    private readonly ECDsa key;

    private PlayerKey(ECDsa key)
    {
        this.key = key;
        PublicKey = Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());
        PlayerId = IdOf(PublicKey);
    }

    /// <summary>The public key (SubjectPublicKeyInfo, base64).</summary>
    public string PublicKey { get; }

    /// <summary>The player's id: a digest of the public key, as the server shows it.</summary>
    public string PlayerId { get; }

    /// <summary>A new key in memory only.</summary>
    public static PlayerKey Create() => new(ECDsa.Create(ECCurve.NamedCurves.nistP256));

    /// <summary>The key kept at <paramref name="path"/>, made and written there on first use; in memory only when the path is null or the file cannot be used.</summary>
    public static PlayerKey LoadOrCreate(string? path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (path == null)
        {
            return Create();
        }

        var read = SafeFile.Read(path, 64 << 10);
        if (read.Outcome == StoredFileOutcome.Read)
        {
            try
            {
                using var doc = JsonDocument.Parse(read.Bytes!);
                var ecdsa = ECDsa.Create();
                ecdsa.ImportPkcs8PrivateKey(Convert.FromBase64String(doc.RootElement.GetProperty("privateKey").GetString() ?? ""), out _);
                return new PlayerKey(ecdsa);
            }
            catch (Exception ex) when (ex is JsonException or FormatException or CryptographicException or KeyNotFoundException or InvalidOperationException)
            {
                // A damaged key cannot sign for the old identity any more; a new one replaces it and the old file is kept.
                log.Warning($"The player key {path} could not be read ({ex.Message}); a new key is made and the old file kept aside.");
                SafeFile.TryKeepAside(path, out _, read.Bytes);
            }
        }

        var created = Create();
        created.Save(path, log);
        return created;
    }

    /// <summary>The player id that belongs to a public key.</summary>
    public static string IdOf(string publicKey) =>
        Convert.ToBase64String(SHA256.HashData(Encoding.ASCII.GetBytes(publicKey)))[..22].Replace('+', '-').Replace('/', '_');

    /// <summary>Signs text; the signature is base64 of the fixed-size (r, s) form.</summary>
    public string Sign(string text) => Convert.ToBase64String(key.SignData(Encoding.UTF8.GetBytes(text), HashAlgorithmName.SHA256));

    /// <summary>True when <paramref name="signature"/> is a signature of <paramref name="text"/> by the key <paramref name="publicKey"/>.</summary>
    public static bool Verify(string publicKey, string text, string signature)
    {
        try
        {
            using var ecdsa = ECDsa.Create();
            ecdsa.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
            return ecdsa.KeySize == 256 && ecdsa.VerifyData(Encoding.UTF8.GetBytes(text), Convert.FromBase64String(signature), HashAlgorithmName.SHA256);
        }
        catch (Exception ex) when (ex is FormatException or CryptographicException)
        {
            return false;
        }
    }

    /// <inheritdoc/>
    public void Dispose() => key.Dispose();

    private void Save(string path, Log log)
    {
        try
        {
            var json = JsonSerializer.SerializeToUtf8Bytes(new { version = 1, privateKey = Convert.ToBase64String(key.ExportPkcs8PrivateKey()) });
            SafeFile.WriteAtomically(path, stream =>
            {
                // Owner-only before the key is written, as for any private key kept in a file.
                if (!OperatingSystem.IsWindows() && stream is FileStream file)
                {
                    File.SetUnixFileMode(file.Name, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                }

                stream.Write(json);
            });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The player key could not be written to {path} ({ex.Message}); this run's scores are signed with a key kept in memory.");
        }
    }
}
