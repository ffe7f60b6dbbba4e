using System.Resources;
using System.Runtime.CompilerServices;

namespace Smackora.Content;

/// <summary>
/// The game's texts: the term keys of the interface in English (the fallback), Spanish and German,
/// kept in Strings*.resx beside this file.
/// </summary>
public static class GameTexts
{
    /// <summary>Every term the interface uses.</summary>
    public static readonly IReadOnlyList<string> termKeys =
    [
        "almost", "bonus_level", "claim", "consent_accept", "consent_accept_all", "consent_advertising",
        "consent_advertising_hint", "consent_analytics", "consent_analytics_hint", "consent_back",
        "consent_explain_body", "consent_explain_title", "consent_fix", "consent_intro", "consent_manage",
        "consent_next", "consent_settings_title", "consent_title", "consent_understand", "consent_warning_bar",
        "consent_warning_body", "consent_warning_title", "double_damage", "enjoying_smackora", "get_x_5", "health",
        "increase_max_hp", "increase_power", "level", "new_skin_unlocked", "next_level", "no_thanks", "not_bad",
        "notification_body", "notification_subtitle", "notification_title", "okay", "perfect", "please_wait",
        "plus_slap", "popup_title", "power", "rate", "rate_us", "restart", "reward", "settings", "shield", "slap", "smackora",
        "tap_to_slap", "vs", "watch_ad", "you_lose", "you_win",

        // The desktop settings: the switches' names, the interface scale, the slap key and the language choice.
        "sound", "vibration", "language", "reduced_motion", "colour_blind_bar", "interface_scale", "interface_scale_fitted",
        "slap_key", "slap_key_press", "slap_key_taken",

        // The names of the keys that are not a letter, in the slap key's row and the versus mode.
        "key_space", "key_right_ctrl", "key_left_shift", "key_right_shift", "key_backspace", "key_pad_1_a", "key_pad_2_a",

        // The knock-out replay and its export.
        "replay", "replay_back", "replay_hint", "export", "exporting", "export_saved", "export_failed",
        "export_no_folder", "export_disk_full", "export_not_allowed", "export_other",

        // What is happening: the skin offer's note, the turn cue, the pause veil, the damage over the bar.
        "skin_ad_note", "your_turn", "opponent_turn", "paused", "paused_hint", "damage",

        // The two-player versus mode.
        "versus", "versus_bot", "versus_score", "versus_rules", "versus_turn", "versus_knock_out", "versus_wins",
        "versus_side_result", "versus_rematch", "versus_menu", "versus_pad_lost", "versus_stay", "versus_leave_campaign",
        "versus_leave_hint", "versus_skin", "versus_bot_skill", "versus_person", "versus_best_of", "versus_left", "versus_right",
        "versus_start_match", "versus_right_key", "versus_press_key", "versus_key_taken", "versus_stage", "versus_stage_in_turn",
        "versus_stage_usa", "versus_stage_japan", "versus_stage_england", "versus_stage_russia", "versus_stage_china",
    ];

    public static readonly ResourceManager resources =
        new("Smackora.content.Localisation.Strings", typeof(GameTexts).Assembly);

    public static readonly string[] languages = ["en", "es", "de"];

    // Texts are content: installed when the game's assembly loads, so every run and every test has them.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Localization.SetSource(resources, languages);
}
