using System.Collections;
using System.Globalization;
using System.Text.Json;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.State;

namespace Nightglass.Services;

/// <summary>
/// Registers this installation's push token with the push back end and keeps the user's push setting and the back
/// end's per-device setting in step. Requests go out one at a time in the order they were made, so a registration
/// always reaches the back end before the requests that follow it. While push notifications are on, messages queued
/// for the device are fetched at start and every <see cref="PollSeconds"/>; each is logged and shown on the desktop.
/// </summary>
public sealed class PushNotificationManager : SingletonBehaviour<PushNotificationManager>
{
    public const string PPK_NotificationToken = "NotificationToken";
    public const string PPK_DeviceID = "DeviceID";
    public const string PPK_SettingsID = "SettingsID";

    public const string RegisterPath = "api/user/index";
    public const string GetSettingPath = "api/setting/get";
    public const string UpdateSettingPath = "api/setting/update";
    public const string MessagesPath = "api/message/poll";

    /// <summary>Desktops have no platform of their own in the back end's numbering; the phone value is sent as is.</summary>
    const int DeviceType = 1;

    readonly Queue<(string path, WebForm form)> pending = new();
    bool sending;
    bool pollFailureLogged;

    string deviceToken = "";
    Res.Language deviceLanguage;
    int deviceID;
    int settingsID;
    bool pushNotificationEnabled;

    /// <summary>The back end's base address ("http://host:port/"); empty switches push registration off.</summary>
    public string BaseUrl { get; set; } = "";
    public IPushNotifier? Notifier { get; set; }
    /// <summary>Seconds between two fetches of queued messages.</summary>
    public float PollSeconds { get; set; } = 300f;
    /// <summary>Makes the installation token; tests give a fixed one.</summary>
    public Func<string> CreateToken { get; set; } = PushInstallationToken.Create;

    public int DeviceID => deviceID;
    public int SettingsID => settingsID;
    public bool PushNotificationEnabled => pushNotificationEnabled;
    public string DeviceToken => deviceToken;
    /// <summary>Messages received in this run, oldest first.</summary>
    public List<PushMessage> Received { get; } = new();
    /// <summary>No request is queued or in flight.</summary>
    public bool IsIdle => !sending && pending.Count == 0;

    protected override void OnSingletonAwake()
    {
        GameObject.KeepAcrossScenes = true;
        deviceLanguage = Res.DeviceLanguage;
        SettingsController.PushNotAction += SetNotificationSettings;
    }

    protected override void Start()
    {
        if (!Uri.TryCreate(BaseUrl, UriKind.Absolute, out var baseUri) || (baseUri.Scheme != Uri.UriSchemeHttp && baseUri.Scheme != Uri.UriSchemeHttps))
        {
            if (BaseUrl.Length > 0) Log.Warning($"Push back end address '{BaseUrl}' is not an http or https address; push registration is off");
            BaseUrl = "";
            return;
        }
        if (!BaseUrl.EndsWith('/')) BaseUrl += "/";
        string stored = Prefs.GetString(PPK_NotificationToken);
        OnTokenReceived(PushInstallationToken.IsWellFormed(stored) ? stored : CreateToken());
        StartRoutine(PollMessages());
    }

    protected override void OnDestroy()
    {
        SettingsController.PushNotAction -= SetNotificationSettings;
        base.OnDestroy();
    }

    public void OnTokenReceived(string token)
    {
        deviceToken = token;
        if (Prefs.HasKey(PPK_NotificationToken))
        {
            if (Prefs.GetString(PPK_NotificationToken) != token)
            {
                Prefs.SetString(PPK_NotificationToken, token);
                RegisterPushNotifications();
            }
            else if (Prefs.GetInt(PPK_DeviceID) == 0)
            {
                // The last registration never got through (back end down, say): try again now rather than never.
                RegisterPushNotifications();
                GetNotificationSettings();
            }
        }
        else
        {
            Prefs.SetString(PPK_NotificationToken, token);
            SettingsController.SetEnablePushNotifications(true);
            Prefs.SetInt(PPK_DeviceID, 0);
            Prefs.SetInt(PPK_SettingsID, 0);
            RegisterPushNotifications();
            SetNotificationSettings(true);
            GetNotificationSettings();
        }
        deviceID = Prefs.GetInt(PPK_DeviceID);
        settingsID = Prefs.GetInt(PPK_SettingsID);
        pushNotificationEnabled = SettingsController.IsEnablePushNotifications;
    }

    public void OnMessageReceived(PushMessage message)
    {
        Received.Add(message);
        Log.Info("Received a new message from: " + message.Sender);
        Notifier?.Show(message.Title.Length > 0 ? message.Title : message.Sender, message.Body);
    }

    public void RegisterPushNotifications()
    {
        var form = TokenForm();
        form.AddField("device_type", DeviceType);
        form.AddField("language", LanguageName(deviceLanguage));
        SendRequest(RegisterPath, form);
    }

    public void GetNotificationSettings() => SendRequest(GetSettingPath, TokenForm());

    public void SetNotificationSettings(bool enabled)
    {
        pushNotificationEnabled = enabled;
        var form = TokenForm();
        form.AddField("push_notification", enabled ? 1 : 0);
        SendRequest(UpdateSettingPath, form);
    }

    WebForm TokenForm()
    {
        var form = new WebForm();
        form.AddField("push_token", deviceToken);
        return form;
    }

    /// <summary>The language as the back end knows it: "en", "pt_br", "zh_tw", …, or "UNDEFINED".</summary>
    public static string LanguageName(Res.Language language) =>
        Enum.IsDefined((Res.LanguageAbbreviation)(int)language) ? ((Res.LanguageAbbreviation)(int)language).ToString() : nameof(Res.LanguageAbbreviation.UNDEFINED);

    void SendRequest(string path, WebForm form)
    {
        if (BaseUrl.Length == 0 || deviceToken.Length == 0) return;
        pending.Enqueue((path, form));
        if (!sending) StartRoutine(SendPending());
    }

    IEnumerator SendPending()
    {
        sending = true;
        while (pending.TryDequeue(out var next))
        {
            Log.Info("Push registering");
            var request = WebRequest.Post(BaseUrl + next.path, next.form).Send();
            yield return request;
            HandleResults(next.path, request);
        }
        sending = false;
    }

    void HandleResults(string path, WebRequest reply)
    {
        using var document = ParseReply(reply, out string? error);
        var root = document?.RootElement;
        string status = root is { } r && r.TryGetProperty("status", out var s) ? s.ToString() : "none";
        switch (path)
        {
            case RegisterPath:
                Log.Info("###" + reply.Text + " //// " + (reply.Error ?? ""));
                if (error == null && ReadInt(root, "result", "device_id") is > 0 and var id && ReadInt(root, "result", "settings", "push_notification") is { } on)
                {
                    deviceID = id;
                    pushNotificationEnabled = on == 1;
                    Prefs.SetInt(PPK_DeviceID, deviceID);
                    Prefs.Save();
                }
                else Log.Warning("Can't register the device. Return code : " + status + (error != null ? " (" + error + ")" : ""));
                break;
            case GetSettingPath:
                if (error == null && ReadInt(root, "result", "push_notification") is { } enabled && ReadInt(root, "result", "setting_id") is { } settingId)
                {
                    pushNotificationEnabled = enabled == 1;
                    settingsID = settingId;
                    Prefs.SetInt(PPK_SettingsID, settingsID);
                    Prefs.Save();
                    SettingsController.SetEnablePushNotifications(pushNotificationEnabled);
                }
                else Log.Warning("Can't get push notifications settings. Return code : " + status + (error != null ? " (" + error + ")" : ""));
                break;
            case UpdateSettingPath:
                if (error == null) Log.Info("Settings has been set succesfully. Return code : " + status);
                else if (deviceID == 0) Log.Info("Settings has not been set succesfully. Return code : " + status + " (the device is not registered yet)");
                else Log.Warning("Settings has not been set succesfully. Return code : " + status + " (" + error + ")");
                break;
        }
    }

    /// <summary>The reply as JSON, or null with the reason when the post failed or the reply is not a JSON object.</summary>
    static JsonDocument? ParseReply(WebRequest reply, out string? error)
    {
        error = reply.Error;
        if (reply.Text.Length == 0)
        {
            error ??= "empty reply";
            return null;
        }
        try
        {
            var document = JsonDocument.Parse(reply.Text);
            if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
            document.Dispose();
            error ??= "the reply is not a JSON object";
        }
        catch (JsonException e)
        {
            error ??= "the reply is not JSON: " + e.Message;
        }
        return null;
    }

    /// <summary>An integer member at the end of a path of objects, or null when any step is missing or of another kind.</summary>
    static int? ReadInt(JsonElement? root, params string[] path)
    {
        if (root is not { } element) return null;
        foreach (string name in path)
        {
            if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(name, out element)) return null;
        }
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int n)) return n;
        if (element.ValueKind == JsonValueKind.String && int.TryParse(element.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out n)) return n;
        return null;
    }

    IEnumerator PollMessages()
    {
        while (true)
        {
            yield return new WaitUntil(() => IsIdle);
            if (pushNotificationEnabled && BaseUrl.Length > 0)
            {
                var request = WebRequest.Post(BaseUrl + MessagesPath, TokenForm()).Send();
                yield return request;
                ReadMessages(request);
            }
            yield return new WaitForSeconds(PollSeconds);
        }
    }

    void ReadMessages(WebRequest reply)
    {
        using var document = ParseReply(reply, out string? error);
        if (error != null || document == null
            || !document.RootElement.TryGetProperty("result", out var messages) || messages.ValueKind != JsonValueKind.Array)
        {
            if (!pollFailureLogged) Log.Warning("Queued push messages could not be fetched (" + (error ?? "unexpected reply") + "); trying again later");
            pollFailureLogged = true;
            return;
        }
        pollFailureLogged = false;
        foreach (var item in messages.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) continue;
            OnMessageReceived(new PushMessage(Text(item, "sender"), Text(item, "title"), Text(item, "body")));
        }
    }

    static string Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
}
