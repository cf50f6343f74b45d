/*
 * Runs the gun's reload, the hints for an empty magazine and the rising points as tasks that step
 * frame by frame. StartReload starts Reload, which stops ShowReloadHelp, waits for
 * ReturnReloadButton and only then fills the magazine. Reload raises IsReloading and
 * ReturnReloadButton lowers it. Several tasks write the reload button's alpha or height, so some
 * of them stop another by name before taking over. A missing HUD element reads as alpha 0 and
 * ignores writes, so the loops must end or wait without it.
 */
using System.Collections;
using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

// The reload and the small legacy HUD around it: the button's return with the weapon's dip and lift, the
// button's fade, the hints that loop while the magazine is empty and the rising points labels.
public partial class Guns
{
    static readonly WaitSeconds HintDelay = new(2f), HintPause = new(0.3f);

    void StartReload() => StartTask(Reload());

    /// <summary>A full magazine only clicks; otherwise the reload sound, the messages, and the magazine filled once the button is back.</summary>
    IEnumerator Reload()
    {
        // StartReload gives the task no name, so this flag is what turns away a second reload
        // while one runs.
        if (IsReloading) yield break;
        // Kept for the whole reload: the magazine is filled to this gun's size, while
        // ReturnReloadButton reads Held again for the time.
        var gun = Held;
        if (gun == null) yield break;
        if (AmmoRemaining >= gun.MaxAmmo)
        {
            YourGunSource?.PlayOneShot(NoAmmo, 0.9f);
            yield break;
        }
        YourGunSource?.PlayOneShot(gun.Reload, 0.7f * GunVolume);
        IsReloading = true;
        // Stopped before the hints are hidden; a running hint loop would switch them on again.
        StopTask(nameof(ShowReloadHelp));
        SetActive(ReloadHelp, false);
        SetActive(ReloadTilt, false);
        SetActive(ReloadShoot, false);
        SetAlpha(ReloadButton, 0.2f);
        SendMessage("GunsReloadStarted");
        StopTask(nameof(ReturnReloadButton));
        yield return StartTask(nameof(ReturnReloadButton), ReturnReloadButton());
        SendMessage("GunsReloadFinished");
        AmmoRemaining = gun.MaxAmmo;
        ShowAmmo(gun.MaxAmmo);
    }

    /// <summary>The reload button slides back over the gun's reload time while the weapon dips and comes up again.</summary>
    [ByName]
    public IEnumerator ReturnReloadButton()
    {
        float maxDip = Menus.IsVR ? 30f : 22f;
        float startHeight = ReloadButton?.PixelInset.Y ?? 0f;
        float reloadTime = Held?.ReloadTime ?? 0.75f;
        // The dip starts from the present offset: after ResetVariables that is -30, so outside VR
        // the weapon first eases to -22.
        float startDip = WeaponReloadOffset;
        float t = 0f;
        while (true)
        {
            // Tested before the step, so the frame that passes reloadTime still draws the end
            // position, which Lerp's clamp makes exact.
            if (t >= reloadTime)
            {
                IsReloading = false;
                Menu?.Sho(CrosshairMenu);
                yield break;
            }
            t += Time.DeltaTime;
            SetHeight(ReloadButton, Lerp(startHeight, ReloadButtonReturnPosition, t / reloadTime));
            // With a reload time of 0.75 s the weapon goes down until 0.25 s, stays there until
            // about 0.55 s and is back at 0 by 0.75 s.
            if (t < 0.25f) WeaponReloadOffset = Lerp(startDip, -maxDip, 4f * t);
            else if (reloadTime - t < 0.2f) WeaponReloadOffset = Lerp(-maxDip, 0f, 1f - (reloadTime - t) / 0.2f);
            yield return null;
        }
    }

    /// <summary>The reload button's alpha eases to <paramref name="target"/>.</summary>
    [ByName]
    public IEnumerator FadeReloadHUD(float target)
    {
        float c = Alpha(ReloadButton);
        while (MathF.Abs(c - target) > 0.001f)
        {
            // Each frame closes a share of the remaining gap, 20% at 60 frames a second. The local
            // c carries the progress, so the loop also ends without a button.
            c = Lerp(c, target, Time.DeltaTime * 12f);
            SetAlpha(ReloadButton, c);
            yield return null;
        }
    }

    /// <summary>While the magazine is empty: the look-down hint where reloading is by tilt, then the shoot or the drag hint, again and again.</summary>
    [ByName]
    public IEnumerator ShowReloadHelp()
    {
        yield return HintDelay;
        SetHeight(ReloadHelp, ReloadHelpReturnPosition);
        bool firstRun = true;
        while (true)
        {
            // Checked once per round only; a hint already showing is cut short by Reload, which
            // stops this task.
            if (AmmoRemaining != 0) yield break;
            if (UseReloadTilt() && !TiltedDown)
            {
                SetActive(ReloadTilt, true);
                firstRun = true;
                SetAlpha(ReloadTilt, 0.5f);
                while (!TiltedDown)
                {
                    // The hint pulses from 0.5 down to 0.1 at 0.4 a second, about one second a
                    // pulse, until the view is tilted down.
                    if (Alpha(ReloadTilt) <= 0.1f) SetAlpha(ReloadTilt, 0.5f);
                    SetAlpha(ReloadTilt, Alpha(ReloadTilt) - Time.DeltaTime * 0.4f);
                    yield return null;
                }
            }
            SetActive(ReloadTilt, false);
            if (!UseReloadButton())
            {
                SetActive(ReloadShoot, true);
                // After a tilt hint the shoot hint takes over its last alpha, so the fade goes on
                // without a jump; repeats start at 0.5.
                float start = firstRun ? Alpha(ReloadTilt) : 0.5f;
                firstRun = false;
                SetAlpha(ReloadShoot, start);
                while (Alpha(ReloadShoot) > 0f && TiltedDown)
                {
                    SetAlpha(ReloadShoot, Alpha(ReloadShoot) - Time.DeltaTime * 0.6f);
                    yield return null;
                }
            }
            else
            {
                // A fade still running would pull the button's alpha against the values set below.
                StopTask(nameof(FadeReloadHUD));
                SetActive(ReloadHelp, true);
                SetHeight(ReloadHelp, ReloadHelpReturnPosition);
                SetAlpha(ReloadHelp, 0.5f);
                SetAlpha(ReloadButton, 0.5f);
                // Lasts about a second (0.5 at 0.5 a second), or less if tilt reloading is on and
                // the view comes up.
                while (Alpha(ReloadHelp) > 0f && !(UseReloadTilt() && !TiltedDown))
                {
                    if (ReloadHelp != null) SetHeight(ReloadHelp, ReloadHelp.PixelInset.Y - Time.DeltaTime * 70f * Scale);
                    SetAlpha(ReloadHelp, Alpha(ReloadHelp) - Time.DeltaTime * 0.5f);
                    if (!ReloadTouch) SetAlpha(ReloadButton, Alpha(ReloadButton) - Time.DeltaTime * 0.3f);
                    yield return null;
                }
            }
            SetActive(ReloadHelp, false);
            SetActive(ReloadShoot, false);
            // The one wait that every full round reaches: with hint elements missing the fades
            // above end at once, and without it the loop would never give the frame back.
            yield return HintPause;
        }
    }

    /// <summary>Shows <paramref name="points"/> rising from the last landed shot; two labels take turns.</summary>
    public static void ShowPoints(int points)
    {
        if (This == null) return;
        This.StartTask(nameof(ShowPoints), This.RisePoints(points));
    }

    IEnumerator RisePoints(int points)
    {
        // Switching labels lets the previous number finish its rise while the new one starts.
        PointFontTracker = !PointFontTracker;
        GuiText? label, shadow;
        if (PointFontTracker)
        {
            (label, shadow) = (PointFont2, PointFontShadow2);
            Menus.VRPointFontPosition2 = LastBulletYouLanded;
        }
        else
        {
            (label, shadow) = (PointFont1, PointFontShadow1);
            Menus.VRPointFontPosition1 = LastBulletYouLanded;
        }
        // Negative points lose green and blue, which turns a white label reddish; the shadow keeps
        // its colour.
        float tint = points < 0 ? 0.4f : 1f;
        var text = points.ToString(CultureInfo.InvariantCulture);
        if (label != null)
        {
            label.Color = label.Color with { G = tint, B = tint, A = 1f };
            label.Enabled = true;
            label.Text = text;
        }
        if (shadow != null)
        {
            shadow.Color = shadow.Color.WithAlpha(1f);
            shadow.Enabled = true;
            shadow.Text = text;
        }
        int baseOffset = (int)(Scale * 50f);
        float counter = 0f;
        while (true)
        {
            // Counts to 50 in half a second; at 300 DPI the label climbs 100 pixels in that time.
            counter += Time.DeltaTime * 100f;
            float offset = baseOffset + counter * Settings.DPI / 150f;
            float alpha = 1f - counter / 50f;
            if (label != null)
            {
                label.PixelOffset = label.PixelOffset with { Y = offset };
                label.Color = label.Color.WithAlpha(alpha);
            }
            if (shadow != null)
            {
                shadow.PixelOffset = shadow.PixelOffset with { Y = offset - Scale };
                shadow.Color = shadow.Color.WithAlpha(alpha);
            }
            yield return null;
            // Tested after drawing, so the last frame has alpha 0 or less and the label, though
            // still enabled, is left invisible.
            if (counter >= 50f) yield break;
        }
    }
}
