using Marksman.Engine;

namespace Marksman.Packages.Ads;

/// <summary>The player's answer to the ads consent question.</summary>
public enum ConsentAnswer { Accepted, Declined }

/// <summary>Where the consent answer is kept.</summary>
public interface IConsentStore
{
    /// <summary>The answer, or null while the player has not been asked.</summary>
    ConsentAnswer? Read();

    void Write(ConsentAnswer answer);
}

/// <summary>The answer in the player's settings (settings.json, "consent.ads"), written at once.</summary>
public sealed class PlayerSettingsConsent : IConsentStore
{
    public ConsentAnswer? Read() => PlayerSettings.Current.Consent.Ads switch
    {
        ConsentSettings.Granted => ConsentAnswer.Accepted,
        ConsentSettings.Denied => ConsentAnswer.Declined,
        _ => null,
    };

    public void Write(ConsentAnswer answer)
    {
        PlayerSettings.Current.Consent.Ads = answer == ConsentAnswer.Accepted ? ConsentSettings.Granted : ConsentSettings.Denied;
        PlayerSettings.Current.Save();
    }
}

/// <summary>An answer that lives for this run only (tests, runs without a data folder).</summary>
public sealed class MemoryConsent : IConsentStore
{
    ConsentAnswer? answer;

    public ConsentAnswer? Read() => answer;

    public void Write(ConsentAnswer value) => answer = value;
}
