namespace Nightglass.Services;

/// <summary>Shows a received push message to the user outside the app's window.</summary>
public interface IPushNotifier
{
    void Show(string title, string body);
}
