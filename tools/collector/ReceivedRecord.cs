namespace Smackora.Collector;

/// <summary>
/// One record as a post carried it: its text exactly as sent, the few members the collector reads out of
/// it, and a hash of its bytes. Two records with the same bytes are the same record sent twice.
/// </summary>
/// <param name="Type">The "type" member, or null when it is missing or not a string.</param>
/// <param name="AppId">The "app_id" member, or null when it is missing or not a string.</param>
/// <param name="Time">The "time" member (milliseconds since 1970 UTC), or null when it is missing or not a whole number.</param>
/// <param name="Body">The record's JSON text.</param>
/// <param name="Hash">The first 16 bytes of the SHA-256 of the record's UTF-8 bytes.</param>
public sealed record ReceivedRecord(string? Type, string? AppId, long? Time, string Body, byte[] Hash)
{
    public const int HASH_BYTES = 16;

    /// <summary>
    /// The UTC day of the record's own time: the day it is filed under. A record without a usable time
    /// is filed under the day it arrived.
    /// </summary>
    public DateOnly Day(DateTime arrivedUtc) =>
        Time is { } ms && ms >= 0 && ms <= MAX_TIME_MS
            ? DateOnly.FromDateTime(DateTime.UnixEpoch.AddMilliseconds(ms))
            : DateOnly.FromDateTime(arrivedUtc);

    // 9999-12-31: the last day a date can hold.
    private const long MAX_TIME_MS = 253_402_214_400_000L;

    /// <summary>The record's hash, as stored.</summary>
    public static byte[] HashOf(ReadOnlySpan<byte> utf8)
    {
        Span<byte> full = stackalloc byte[32];
        System.Security.Cryptography.SHA256.HashData(utf8, full);
        return full[..HASH_BYTES].ToArray();
    }
}
