using System.Collections;
using System.Globalization;
using Vantaro.Match;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;

namespace Vantaro.Seats;

/// <summary>
/// The person's bid entry: a panel of one button per bid (the style in use), or a slider with step
/// and done controls. The chosen bid is stored as seat 4's bid, the seat's tricks panel and bubble
/// show it, and the bidding goes on to the next seat. The entry answers only once the person's
/// cards lie face up in the hand: until then its controls are off and a bid given is not taken.
/// </summary>
public sealed class BidManager : Behaviour
{
    public static BidManager? instance { get => Singleton.Get<BidManager>(); set => Singleton.Set(value); }

    /// <summary>The slider-style entry: slider, number label, step controls and a done control.</summary>
    public Node? BidPanelSlider;

    /// <summary>The button-style entry: one button per bid.</summary>
    public Node? BidPanelButtons;

    public Label? bidText;

    public Slider? slider;

    /// <summary>The bid being entered; kept from one round to the next.</summary>
    public int bid = 1;

    private bool controlsOn = true;

    public Enums.BidPanelType bidPanelType = Enums.BidPanelType.Button;

    /// <summary>Raised when the entry opens (no banner over it) and when a bid is stored (the banner
    /// comes back); the table's screen answers it with the ads.</summary>
    public event Action<TableAdRequest>? AdRequested;

    /// <summary>Opens the entry of the style in use.</summary>
    public void ShowBidPanel()
    {
        AdRequested?.Invoke(TableAdRequest.HideBanner);
        if (bidPanelType == Enums.BidPanelType.Button)
        {
            BidPanelButtons?.SetActive(true);
        }
        else if (bidPanelType == Enums.BidPanelType.Slider)
        {
            BidPanelSlider?.SetActive(true);
            ShowBid();
        }
    }

    /// <summary>True once the person can see the hand the bid is for.</summary>
    public static bool Answers => User.instance is not { } user || user.HandFaceUp;

    /// <summary>A bid button was pressed with its number.</summary>
    public void OnBidButtonClick(int i)
    {
        if (!Answers)
        {
            return;
        }

        bid = i;
        BidPanelButtons?.SetActive(false);
        StoreBid();
        if (User.instance?.chatBox is { } bubble)
        {
            bubble.SetActive(true);
            if (bubble.Children.Count > 0 && bubble.Children[0].GetBehaviour<Label>() is { } label)
            {
                label.Text = BotBidding.GetBidText(bid);
            }
        }

        StartSequence(disableChat());
    }

    /// <summary>Steps the slider's bid, kept between 1 and 13.</summary>
    public void changeBid(int change)
    {
        bid = Math.Clamp(bid + change, 1, 13);
        slider?.SetValueWithoutNotify(bid);
        ShowBid();
    }

    /// <summary>The slider moved: the bid is its whole part, and the slider snaps to it.</summary>
    public void OnSliderChange()
    {
        if (slider is null)
        {
            return;
        }

        bid = (int)slider.Value;
        slider.SetValueWithoutNotify(bid);
        ShowBid();
    }

    public void ShowBid()
    {
        if (bidText is not null)
        {
            bidText.Text = bid.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The slider panel's done control.</summary>
    public void OnDoneClick()
    {
        if (!Answers)
        {
            return;
        }

        BidPanelSlider?.SetActive(false);
        StoreBid();
    }

    protected override void Awake()
    {
        if (Singleton.Claim(this))
        {
            BidPanelButtons?.SetActive(false);
            BidPanelSlider?.SetActive(false);
            slider?.OnValueChanged.AddListener(_ => OnSliderChange());
        }
    }

    /// <summary>The entry's controls are on only while it answers, so they look as they act.</summary>
    protected override void Update()
    {
        var answers = Answers;
        if (answers == controlsOn)
        {
            return;
        }

        controlsOn = answers;
        foreach (var panel in new[] { BidPanelButtons, BidPanelSlider })
        {
            foreach (var n in panel?.SelfAndDescendants() ?? [])
            {
                if (n.GetBehaviour<Button>() is { } button)
                {
                    button.Interactable = answers;
                }

                if (n.GetBehaviour<Slider>() is { } s)
                {
                    s.Interactable = answers;
                }
            }
        }
    }

    protected override void OnDestroy() => Singleton.Release(this);

    /// <summary>Seat 4's bid is stored, its tricks panel shown, and the bidding released.</summary>
    private void StoreBid()
    {
        BoardManager.tricksRequired[3] = bid;
        MatchTrace.Current?.Bid((BoardManager.instance?.currentRound ?? 0) + 1, 4, bid);
        RoundLog.Current.PersonChose(bid, null);
        User.instance?.scorePanel?.SetActive(true);
        Dealer.isBided = true;
        AdRequested?.Invoke(TableAdRequest.ShowBanner);
    }

    private IEnumerator disableChat()
    {
        yield return Pace.Seconds(1.3);
        User.instance?.chatBox?.SetActive(false);
    }
}
