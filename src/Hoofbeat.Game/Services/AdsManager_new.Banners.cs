using Hoofbeat.Platform;

namespace Hoofbeat.Game.Services;

// Banners: the standard strip, the medium rectangle and the full-width adaptive banner.
public sealed partial class AdsManager_new
{
    // Which kinds the game last asked to show: a view made by a load is hidden at once unless its
    // kind is on screen by the game's request, so the start-up preload never pops up a banner the
    // scene did not ask for (a replaced banner that was showing shows again).
    private bool _simpleWanted;
    private bool _medRecWanted;
    private bool _adaptiveWanted;

    public void LoadVantor_SimpleBanner(AdPosition position) =>
        LoadBanners(bannerID_simple_android, bannerView_simple, AdSize.Banner, position, _simpleWanted,
            HandleAdLoadedSimple, HandleFailedToReceiveAdSimple, HandleAdOpenedSimple, HandleAdClosedSimple);

    public void LoadVantor_MedRecBanner(AdPosition position) =>
        LoadBanners(bannerID_MedRec_android, bannerView_MidRec, AdSize.MediumRectangle, position, _medRecWanted,
            HandleAdLoadedMedRec, HandleFailedToReceiveAdMedRec, HandleAdOpenedMedRec, HandleAdClosedMedRec);

    public void LoadVantor_AdoptiveBanner(AdPosition position) =>
        LoadBanners(bannerID_adoptive_android, bannerView_adoptive, AdaptiveSize(), position, _adaptiveWanted,
            HandleOnAdLoadedAdoptive, HandleOnAdFailedToLoadAdoptive, HandleOnAdOpenedAdoptive, HandleOnAdClosedAdoptive);

    private void LoadBanners(List<string> ids, BannerView?[] slots, AdSize size, AdPosition position, bool wanted,
        Action loaded, Action<AdError> failed, Action opened, Action closed)
    {
        Init_Vantor();
        try
        {
            for (var i = 0; i < Slots(ids); i++)
            {
                // A view replaced while on screen could never be hidden again: destroy it first.
                slots[i]?.Destroy();
                slots[i] = null;
                var view = Sdk.CreateBannerView(ids[i], size.Kind == AdSizeKind.Adaptive ? AdaptiveSize() : size, position);
                slots[i] = view;
                view.OnBannerAdLoaded += loaded;
                view.OnBannerAdLoadFailed += failed;
                view.OnAdFullScreenContentOpened += opened;
                view.OnAdFullScreenContentClosed += closed;
                if (!wanted)
                {
                    view.Hide();
                }
                view.LoadAd(new AdRequest());
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            // The views made so far stay.
        }
    }

    /// <summary>Shows the first standard banner or medium rectangle that exists; with none, loads that kind at <paramref name="position"/>.</summary>
    public void ShowSimpleOrMedRecBanner(AdSize size, AdPosition position)
    {
        try
        {
            if (size.Kind == AdSizeKind.Banner)
            {
                _simpleWanted = true;
                ShowKind(bannerID_simple_android, bannerView_simple, logNumber: true, () => LoadVantor_SimpleBanner(position));
            }
            else if (size.Kind == AdSizeKind.MediumRectangle)
            {
                _medRecWanted = true;
                ShowKind(bannerID_MedRec_android, bannerView_MidRec, logNumber: false, () => LoadVantor_MedRecBanner(position));
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
        }
    }

    public void ShowAdoptiveBanner(AdPosition position)
    {
        try
        {
            _adaptiveWanted = true;
            ShowKind(bannerID_adoptive_android, bannerView_adoptive, logNumber: false, () => LoadVantor_AdoptiveBanner(position));
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
        }
    }

    /// <summary>A view that exists is shown where it was made; only a kind without any view is loaded at the position.</summary>
    private static void ShowKind(List<string> ids, BannerView?[] slots, bool logNumber, Action load)
    {
        var count = Slots(ids);
        for (var i = 0; i < count; i++)
        {
            if (slots[i] is { } view)
            {
                view.Show();
                if (logNumber)
                {
                    Log.Line("Showing simple banner number:" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
                return;
            }
            if (i == ids.Count - 1)
            {
                load();
            }
        }
    }

    public void HideSimpleOrMedRecBanner(AdSize size)
    {
        try
        {
            if (size.Kind == AdSizeKind.Banner)
            {
                _simpleWanted = false;
                HideAll(bannerView_simple);
            }
            else if (size.Kind == AdSizeKind.MediumRectangle)
            {
                _medRecWanted = false;
                HideAll(bannerView_MidRec);
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
        }
    }

    public void HideAdoptiveBanner()
    {
        try
        {
            _adaptiveWanted = false;
            HideAll(bannerView_adoptive);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
        }
    }

    private static void HideAll(BannerView?[] slots)
    {
        foreach (var view in slots)
        {
            view?.Hide();
        }
    }

    /// <summary>Destroys every banner view, standard first, then medium rectangles, then adaptive ones.</summary>
    public void DestroyBanner()
    {
        try
        {
            DestroyAll(bannerView_simple);
            DestroyAll(bannerView_MidRec);
            DestroyAll(bannerView_adoptive);
        }
        catch (Exception ex)
        {
            Log.Error("Destroying the banners failed: " + ex.Message);
        }
    }

    private static void DestroyAll(BannerView?[] slots)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is { } view)
            {
                view.Destroy();
                slots[i] = null;
            }
        }
    }

    // The screen's width in the network's units (720 units to the window's height).
    private AdSize AdaptiveSize() => AdSize.FullWidthAdaptive((int)(Host.ScreenSize.X / Math.Max(1f, Host.ScreenSize.Y) * 720f));

    private void HandleAdLoadedSimple() => Log.Line("HandleAdLoadedSimple event received");

    private void HandleFailedToReceiveAdSimple(AdError error) => Log.Line("HandleFailedToReceiveAdSimple event received with message: " + error.GetMessage());

    private void HandleAdOpenedSimple() => Log.Line("HandleAdOpenedSimple event received");

    private void HandleAdClosedSimple() => Log.Line("HandleAdClosedSimple event received");

    private void HandleAdLoadedMedRec() => Log.Line("HandleAdLoadedMedRec event received");

    private void HandleFailedToReceiveAdMedRec(AdError error) => Log.Line("HandleFailedToReceiveAdMedRec event received with message: " + error.GetMessage());

    private void HandleAdOpenedMedRec() => Log.Line("HandleAdOpenedMedRec event received");

    private void HandleAdClosedMedRec() => Log.Line("HandleAdClosedMedRec event received");

    private void HandleOnAdLoadedAdoptive() => Log.Line("HandleOnAdLoadedAdoptive event received");

    private void HandleOnAdFailedToLoadAdoptive(AdError error) => Log.Line("HandleOnAdFailedToLoadAdoptive event received with message: " + error.GetMessage());

    private void HandleOnAdOpenedAdoptive() => Log.Line("HandleOnAdOpenedAdoptive event received");

    private void HandleOnAdClosedAdoptive() => Log.Line("HandleOnAdClosedAdoptive event received");
}
