namespace Smackora.Versus;

/// <summary>The only store keys the versus mode writes; each begins with "versus", apart from the campaign's.</summary>
public static class VersusStoreKeys
{
    public const string ROUNDS = "versus_rounds";
    public const string RIGHT_SLAP_KEY = "versus_right_slap_key";
    public const string MATCHES_PLAYED = "versus_matches_played";
}
