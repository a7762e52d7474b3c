using System.Globalization;
using Vantaro.Online;
using Vantaro.Platform.Engine;
using Vantaro.Platform.Ui;
using Vantaro.Shell;

namespace Vantaro.Economy;

/// <summary>
/// One row of the achievements or the quest board: name, description, reward, progress N/C and the
/// claim button, filled from the record the board gives it and the count in the store.
/// </summary>
public sealed class AchievemetItem : Behaviour
{
    /// <summary>The claim button's caption, by state.</summary>
    public const string ClaimKey = "goals_claim";
    public const string ClaimedKey = "goals_claimed";

    public Label? achivementName;
    public Label? description;
    public Label? rewardText;
    public Label? condition;
    public Image? icon;
    public Button? claim;

    /// <summary>The claim button's caption, which follows the interface language.</summary>
    public LocalizedText? ClaimCaption;

    /// <summary>The filled part of the progress bar, scaled across from its left end.</summary>
    public Node? ProgressFill;

    public int id;
    public string nameId = "";
    public int reward;
    public int progress;
    public bool isDone;
    public bool isClaimed = true;

    /// <summary>The record this row shows.</summary>
    public Achievement? achivemet;

    /// <summary>Where this row's count is stored (the board decides).</summary>
    public string StoreKey = "";

    /// <summary>Fills the row from its record and the stored count.</summary>
    public void setUpAchivement()
    {
        if (achivemet is not { } r)
        {
            return;
        }

        if (claim is not null)
        {
            claim.Interactable = false;
        }

        id = r.id;
        nameId = r.nameId;
        reward = r.reward;
        SetKey(achivementName, r.name);
        SetKey(description, r.description);
        if (rewardText is not null)
        {
            rewardText.Text = reward.ToString("N0", CultureInfo.InvariantCulture);
        }

        var stored = getValueFromId(StoreKey);
        var record = AchievementRecord.Read(stored, out var wellFormed);
        progress = record.Progress;
        isClaimed = record.IsClaimed;
        var c = r.condition;
        if (progress >= c)
        {
            r.isDone = isDone = true;

            // Counts beyond the target are cut back to it.
            progress = c;
        }

        if (!wellFormed || record.Progress != progress)
        {
            saveValue(StoreKey, progress);
        }

        ShowState(c);
        claim?.OnClick.RemoveListener(claimAchivement);
        claim?.OnClick.AddListener(claimAchivement);
    }

    /// <summary>
    /// Pays the reward once: only when the stored count has reached the target and the stored record
    /// is not claimed yet, and the coins and the claim are stored together or not at all.
    /// </summary>
    public void claimAchivement()
    {
        if (!isDone || achivemet is not { } r)
        {
            return;
        }

        var store = GameServices.Store;
        var stored = AchievementRecord.Read(getValueFromId(StoreKey));
        if (stored.IsClaimed || stored.Progress < r.condition)
        {
            // Claimed elsewhere, or lowered since the row was filled: show what is stored.
            setUpAchivement();
            return;
        }

        var paid = store.Transaction(() =>
        {
            UserPrefs.Coins += reward;
            store.SetString(StoreKey, new AchievementRecord(r.condition, true).Text());
        });
        if (!paid)
        {
            setUpAchivement();
            return;
        }

        isClaimed = true;
        progress = r.condition;
        ShowState(r.condition);
        UserProfileManager.instance?.UpdateProfile();
        MenuBehavior.instance?.ShowCoinExplosion();
    }

    /// <summary>Stores {"progress":"value","isClaimed":…} under <paramref name="id"/>, the claim mark from this row.</summary>
    public void saveValue(string id, int value) => GameServices.Store.SetString(id, new AchievementRecord(value, isClaimed).Text());

    public string getValueFromId(string id) => GameServices.Store.GetString(id);

    private void ShowState(int target)
    {
        if (condition is not null)
        {
            condition.Text = progress.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
        }

        if (ProgressFill is not null)
        {
            ProgressFill.LocalScale = new System.Numerics.Vector3(target > 0 ? Math.Clamp(progress / (float)target, 0f, 1f) : 0f, 1, 1);
        }

        if (claim is not null)
        {
            claim.Interactable = isDone && !isClaimed;
        }

        if (ClaimCaption is not null)
        {
            ClaimCaption.key = isClaimed ? ClaimedKey : ClaimKey;
            if (ClaimCaption.Node.GetBehaviour<Label>() is { } caption)
            {
                caption.Text = LocalizationManager.GetStringFromKey(ClaimCaption.key);
            }
        }
    }

    private static void SetKey(Label? label, string key)
    {
        if (label is null)
        {
            return;
        }

        label.Text = LocalizationManager.GetStringFromKey(key);
        if (label.Node.GetBehaviour<LocalizedText>() is { } localized)
        {
            localized.key = key;
        }
    }
}
