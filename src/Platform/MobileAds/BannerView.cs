using System.Numerics;
using Groundwork.Engine;

namespace Groundwork.Platform.MobileAds;

/// <summary>
/// A banner strip at one of the seven screen positions. It is visible from its first loaded ad
/// until hidden; before that it has nothing to draw. Presses pass through it to the game, so a
/// banner never swallows a control that lies under it.
/// </summary>
public sealed class BannerView
{
    /// <summary>Canvas units per density-independent point of the 1920×1080 reference layout.</summary>
    public const float CanvasUnitsPerPoint = 2f;

    private readonly MobileAdsSdk sdk;
    private readonly GameObject root;
    private readonly Panel frame;
    private bool loaded;
    private bool wantShown = true;
    private int loadGeneration;

    public BannerView(string adUnitId, AdSize adSize, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adSize);
        sdk = MobileAdsSdk.Current;
        AdUnitId = adUnitId;
        Size = adSize;
        Position = position;

        HouseAdHost host = sdk.Host;
        root = new GameObject("Banner " + adSize, host.BannerLayer);
        frame = root.AddComponent<Panel>(p =>
        {
            p.color = new Color(0.05f, 0.06f, 0.08f, 1f);
            p.cornerRadius = 8f;
            p.raycastTarget = false;
        });
        Place();
        root.SetActive(false);
        if (adSize.IsFullWidth)
        {
            host.CanvasResized += Place;
        }
    }

    public event Action? OnBannerAdLoaded;

    public event Action<LoadAdError>? OnBannerAdLoadFailed;

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded => loaded;

    public bool IsDestroyed { get; private set; }

    /// <summary>True when the banner is on screen: loaded, shown and not destroyed.</summary>
    public bool IsVisible => !IsDestroyed && loaded && wantShown;

    /// <summary>Where the banner is drawn, in canvas units (as of the last layout).</summary>
    public RectF Rect => frame.rect.Rect;

    public void LoadAd(AdRequest? request)
    {
        if (IsDestroyed)
        {
            return;
        }

        int generation = ++loadGeneration;
        sdk.Request(AdUnitId, request, error =>
        {
            if (IsDestroyed || generation != loadGeneration)
            {
                return;
            }

            if (error is not null)
            {
                sdk.Raise(() => OnBannerAdLoadFailed?.Invoke(error));
                return;
            }

            FillWith(HouseAdCreative.Next());
            loaded = true;
            Apply();
            sdk.Raise(() =>
            {
                if (!IsDestroyed)
                {
                    OnBannerAdLoaded?.Invoke();
                }
            });
            if (IsVisible)
            {
                sdk.Raise(() => OnAdImpressionRecorded?.Invoke());
                sdk.Raise(() => OnAdPaid?.Invoke(new AdValue(200, "USD")));
            }
        });
    }

    public void Show()
    {
        wantShown = true;
        Apply();
    }

    public void Hide()
    {
        wantShown = false;
        Apply();
    }

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        sdk.Host.CanvasResized -= Place;
        GameObject.Destroy(root);
    }

    private void Apply()
    {
        if (!IsDestroyed)
        {
            root.SetActive(IsVisible);
        }
    }

    private void FillWith(HouseAdCreative creative)
    {
        for (int i = root.transform.childCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(root.transform.GetChild(i).gameObject);
        }

        var content = new GameObject("Content", root.transform);
        content.AddComponent<UiRect>(r => r.stretch = true);
        PictureLayout layout = Size.Height <= 90 ? PictureLayout.Strip : PictureLayout.Medium;
        creative.BuildPicture(content.transform, layout, Size.Height * CanvasUnitsPerPoint);
        HouseAdCreative.AddAdMark(content.transform, "Ad");
    }

    private void Place()
    {
        float height = Size.Height * CanvasUnitsPerPoint;
        float width = Size.IsFullWidth ? sdk.World.Ui.CanvasRect.width : Size.Width * CanvasUnitsPerPoint;
        Vector2 anchor = Anchor(Position);
        frame.Place(anchor, 0f, 0f, width, height);
    }

    /// <summary>The point of the screen the banner is pinned to, by position.</summary>
    public static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => Anchors.Top,
        AdPosition.Bottom => Anchors.Bottom,
        AdPosition.TopLeft => Anchors.TopLeft,
        AdPosition.TopRight => Anchors.TopRight,
        AdPosition.BottomLeft => Anchors.BottomLeft,
        AdPosition.BottomRight => Anchors.BottomRight,
        _ => Anchors.Center,
    };
}
