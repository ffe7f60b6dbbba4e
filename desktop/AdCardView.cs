using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Smackora.Engine;
using Smackora.Platform;

namespace Smackora.Desktop;

/// <summary>
/// Draws the house-ad network's advertisement over the whole window while one shows, and takes the
/// mouse and keys meanwhile: the close button (or Esc) closes it, its call-to-action button is the
/// advertisement's click. The game underneath receives no input until it has gone; the first press
/// after that is the game's.
/// </summary>
internal sealed class AdCardView(UiRenderer ui)
{
    private static readonly Raylib_cs.Color ink = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color shade = new(0, 0, 0, 110);
    private static readonly Raylib_cs.Color granted = new(88, 214, 141, 255);

    private static HouseAdNetwork? Network => PlatformServices.MediationSdk as HouseAdNetwork;

    public bool IsShowing => Network?.Showing is not null;

    /// <summary>Seconds a card ignores every click after it opens: a tap meant for the game must not land on it.</summary>
    public const float OPENING_GUARD_SECONDS = 0.5f;

    /// <summary>What a click on the card does.</summary>
    public enum ECardTarget
    {
        None,
        Close,
        CallToAction,
    }

    /// <summary>A mouse press while the card shows.</summary>
    public void OnClick(Vector2 position)
    {
        var network = Network;
        if (network?.Showing is not { } ad)
        {
            return;
        }

        switch (Target(position, ad.Elapsed, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            case ECardTarget.Close:
                network.Close();
                break;
            case ECardTarget.CallToAction:
                network.Click();
                break;
        }
    }

    /// <summary>
    /// Nothing in the card's first half second; after it, the close button closes and only the
    /// call-to-action button counts as a click on the advertisement (a click elsewhere does nothing).
    /// </summary>
    public static ECardTarget Target(Vector2 position, float secondsShown, int width, int height)
    {
        if (secondsShown < OPENING_GUARD_SECONDS)
        {
            return ECardTarget.None;
        }

        if (Raylib.CheckCollisionPointRec(position, CloseButton(width, height)))
        {
            return ECardTarget.Close;
        }

        return Raylib.CheckCollisionPointRec(position, CallToAction(width, height, pulse: 1.05f)) ? ECardTarget.CallToAction : ECardTarget.None;
    }

    /// <summary>A key pressed while the card shows: only Esc means something (the close button).</summary>
    public void OnKey(EKey key)
    {
        if (key == EKey.Escape)
        {
            Network?.Close();
        }
    }

    public void Draw()
    {
        if (Network?.Showing is not { } ad)
        {
            return;
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var time = (float)Raylib.GetTime();
        var unit = MathF.Min(width / 9f, height / 16f);
        Raylib.DrawRectangle(0, 0, width, height, ToRaylib(ad.Creative.Background));
        DrawBackdrop(ad.Creative, width, height, unit, time);
        DrawLogo(ad.Creative, new Vector2(width * 0.5f, height * 0.36f), unit, time);

        DrawCentred(ad.Creative.Title, new Vector2(width * 0.5f, height * 0.55f), unit * 0.9f, ink);
        DrawCentred(ad.Creative.Tagline, new Vector2(width * 0.5f, height * 0.55f + unit * 1.05f), unit * 0.38f, ink);

        var button = CallToAction(width, height, pulse: 1f + 0.05f * MathF.Sin(time * 5f));
        Raylib.DrawRectangleRounded(button, 0.5f, 16, ToRaylib(ad.Creative.Accent));
        DrawCentred("PLAY FREE", new Vector2(width * 0.5f, height * 0.74f), unit * 0.5f, ToRaylib(ad.Creative.Background));

        Raylib.DrawRectangleRounded(new Rectangle(unit * 0.3f, unit * 0.3f, unit * 1.1f, unit * 0.55f), 0.4f, 8, shade);
        DrawCentred("AD", new Vector2(unit * 0.85f, unit * 0.575f), unit * 0.32f, ink);
        DrawStatus(ad, width, height, unit);
        DrawCloseButton(ad, width, height, unit);
    }

    /// <summary>The "PLAY FREE" button, breathing by <paramref name="pulse"/>.</summary>
    private static Rectangle CallToAction(int width, int height, float pulse)
    {
        var unit = MathF.Min(width / 9f, height / 16f);
        return new Rectangle(width * 0.5f - unit * 2.6f * pulse, height * 0.74f - unit * 0.6f * pulse, unit * 5.2f * pulse, unit * 1.2f * pulse);
    }

    private static Rectangle CloseButton(int width, int height)
    {
        var unit = MathF.Min(width / 9f, height / 16f);
        return new Rectangle(width - unit * 1.3f, unit * 0.25f, unit, unit);
    }

    private void DrawStatus(ShowingAd ad, int width, int height, float unit)
    {
        if (ad.Kind != EAdKind.Rewarded)
        {
            return;
        }

        var text = ad.RewardGranted ? "Reward granted" : "Reward in " + MathF.Ceiling(ad.SecondsLeft).ToString(CultureInfo.InvariantCulture) + " s";
        DrawCentred(text, new Vector2(width * 0.5f, unit * 0.575f), unit * 0.36f, ad.RewardGranted ? granted : ink);

        var progress = ad.Length <= 0f ? 1f : Math.Clamp(ad.Elapsed / ad.Length, 0f, 1f);
        var bar = new Rectangle(unit * 0.6f, height - unit * 0.7f, width - unit * 1.2f, unit * 0.16f);
        Raylib.DrawRectangleRounded(bar, 1f, 8, shade);
        Raylib.DrawRectangleRounded(bar with { Width = bar.Width * progress }, 1f, 8, ad.RewardGranted ? granted : ink);
    }

    private void DrawCloseButton(ShowingAd ad, int width, int height, float unit)
    {
        var rect = CloseButton(width, height);
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        Raylib.DrawCircleV(centre, rect.Width * 0.5f, shade);
        if (!ad.CanClose)
        {
            // An interstitial counts down before its close button appears.
            DrawCentred(MathF.Ceiling(ad.SecondsLeft).ToString(CultureInfo.InvariantCulture), centre, unit * 0.45f, ink);
            return;
        }

        var arm = rect.Width * 0.22f;
        Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), unit * 0.09f, ink);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), unit * 0.09f, ink);
    }

    /// <summary>Soft circles drifting upwards in the accent colour.</summary>
    private static void DrawBackdrop(HouseAd creative, int width, int height, float unit, float time)
    {
        var accent = ToRaylib(creative.Accent);
        for (var i = 0; i < 9; i++)
        {
            var x = width * ((i * 0.37f + 0.1f) % 1f);
            var y = height - (time * unit * (0.6f + i * 0.07f) + i * height / 9f) % (height + unit * 3f) + unit * 1.5f;
            var radius = unit * (0.4f + (i % 3) * 0.35f);
            Raylib.DrawCircleV(new Vector2(x, y), radius, accent with { A = 40 });
        }
    }

    /// <summary>A tile in the accent colour with a bouncing ball: the advertised game's emblem.</summary>
    private static void DrawLogo(HouseAd creative, Vector2 centre, float unit, float time)
    {
        var size = unit * 3.2f;
        var tile = new Rectangle(centre.X - size * 0.5f, centre.Y - size * 0.5f, size, size);
        Raylib.DrawRectangleRounded(tile with { Y = tile.Y + unit * 0.15f }, 0.3f, 16, new Raylib_cs.Color(0, 0, 0, 60));
        Raylib.DrawRectangleRounded(tile, 0.3f, 16, ToRaylib(creative.Accent));
        var bounce = MathF.Abs(MathF.Sin(time * 3f));
        var ball = new Vector2(centre.X, centre.Y + size * 0.22f - bounce * size * 0.42f);
        Raylib.DrawEllipse((int)centre.X, (int)(centre.Y + size * 0.36f), size * (0.16f - bounce * 0.06f), size * 0.04f, new Raylib_cs.Color(0, 0, 0, 70));
        Raylib.DrawCircleV(ball, size * 0.14f, ToRaylib(creative.Background));
    }

    private void DrawCentred(string text, Vector2 centre, float size, Raylib_cs.Color color)
    {
        // The face is taken when a card first shows, not at start-up, where no card shows yet.
        var font = ui.Font;
        var spacing = size * 0.04f;
        var measured = Raylib.MeasureTextEx(font, text, size, spacing);
        Raylib.DrawTextEx(font, text, centre - measured * 0.5f, size, spacing, color);
    }

    private static Raylib_cs.Color ToRaylib(Smackora.Engine.Color color) =>
        new((byte)(color.R * 255f), (byte)(color.G * 255f), (byte)(color.B * 255f), (byte)(color.A * 255f));
}
