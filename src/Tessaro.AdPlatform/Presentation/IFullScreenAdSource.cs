namespace Tessaro.AdPlatform;

// The SDK object behind a full-screen ad; it turns presenter moments into its own events and threads.
internal interface IFullScreenAdSource
{
    void OnOpened();

    void OnClicked();

    void OnRewardEarned();

    void OnClosed();
}
