/*
 * Lets an app register a device token, read and change its push setting, and collect its queued
 * messages. Each route goes through HandleAsync, which reads the form, runs one operation and
 * writes its outcome as JSON. An operation never touches the response: it returns a status with
 * either a callback that writes the result or an error text. Store calls are awaited before the
 * callback is built, so a failing query surfaces before any of the reply is written. The push
 * token identifies the device in every operation.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Nightglass.RegistryService.Storage;

namespace Nightglass.RegistryService.Web;

/// <summary>
/// The push back end: form POSTs under "api/", plain JSON replies whose "status" member repeats the HTTP status.
/// A computer has no cloud messaging, so the app fetches its queued messages from "api/message/poll".
/// </summary>
internal static class PushApi
{
    const int TokenLengthLimit = 256;
    const int LanguageLengthLimit = 16;

    public static void Map(Microsoft.AspNetCore.Routing.IEndpointRouteBuilder routes, RegistryContext registry)
    {
        routes.MapPost("/api/user/index", http => HandleAsync(http, registry, RegisterAsync));
        routes.MapPost("/api/setting/get", http => HandleAsync(http, registry, GetSettingAsync));
        routes.MapPost("/api/setting/update", http => HandleAsync(http, registry, UpdateSettingAsync));
        routes.MapPost("/api/message/poll", http => HandleAsync(http, registry, PollAsync));
    }

    /// <summary>
    /// Exactly one of result and error is set: HandleAsync looks at error first and calls result
    /// without a null check when there is none.
    /// </summary>
    delegate Task<(int status, Action<Utf8JsonWriter>? result, string? error)> Operation(IFormCollection form, RegistryContext registry, CancellationToken cancel);

    static async Task HandleAsync(HttpContext http, RegistryContext registry, Operation operation)
    {
        // The flag asks for errors found while reading the form not to be sent in the dump wrapper
        // that the registry endpoint uses. A null form means there is nothing to run.
        var form = await RequestForms.ReadAsync(http, dumpReplies: false);
        if (form == null) return;
        var (status, result, error) = await operation(form, registry, http.RequestAborted);
        // On success the callback must write one complete JSON value, because the property name
        // "result" has just been written and waits for it.
        if (error != null) await ReplyAsync(http, status, error);
        else await WriteAsync(http, status, w => { w.WritePropertyName("result"); result!(w); });
    }

    public static Task ReplyAsync(HttpContext http, int status, string error) =>
        WriteAsync(http, status, w => w.WriteString("error", error));

    /// <summary>
    /// Status and content type must be set before the body starts, as they cannot change
    /// afterwards. The members callback runs inside an open object, so it writes properties and
    /// leaves closing the object to this method.
    /// </summary>
    static async Task WriteAsync(HttpContext http, int status, Action<Utf8JsonWriter> members)
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = "application/json; charset=utf-8";
        // The writer buffers its output and sends the remainder when disposed. Asynchronous
        // disposal matters, because the server by default refuses synchronous writes to the
        // response body.
        await using var writer = new Utf8JsonWriter(http.Response.Body);
        writer.WriteStartObject();
        writer.WriteNumber("status", status);
        members(writer);
        writer.WriteEndObject();
    }

    /// <summary>
    /// An absent and an empty token give the same "missing field" error. A token of 256 characters
    /// passes, one of 257 does not, nor does one with a control character such as a line break.
    /// </summary>
    static (string? token, string? error) Token(IFormCollection form)
    {
        var (token, error) = FormFields.Text(form, "push_token");
        if (error != null) return (null, error);
        if (string.IsNullOrEmpty(token)) return (null, "missing field: push_token");
        if (token.Length > TokenLengthLimit || token.Any(char.IsControl)) return (null, "field push_token is not a token");
        return (token, null);
    }

    static async Task<(int, Action<Utf8JsonWriter>?, string?)> RegisterAsync(IFormCollection form, RegistryContext registry, CancellationToken cancel)
    {
        var (token, error) = Token(form);
        var (deviceType, typeError) = FormFields.Integer(form, "device_type", 0, 99);
        var (language, languageError) = FormFields.Text(form, "language");
        // All three fields are read first, then the earliest error in the order token, device
        // type, language is reported. Only after this check are the values usable, since a failed
        // Integer returns 0, which is also a valid device type.
        if ((error ?? typeError ?? languageError) is { } fieldError) return (400, null, fieldError);
        // Only an absent language gets this value; a field sent empty stays empty and passes the
        // check below.
        language ??= "UNDEFINED";
        if (language.Length > LanguageLengthLimit || language.Any(char.IsControl)) return (400, null, "field language is not a language name");

        var device = await registry.Store.RegisterDeviceAsync(token!, deviceType, language, cancel);
        return (200, w =>
        {
            w.WriteStartObject();
            w.WriteNumber("device_id", device.Id);
            w.WriteStartObject("settings");
            // The setting carries the device's own id, here and in GetSettingAsync, so the two
            // replies agree.
            w.WriteNumber("setting_id", device.Id);
            w.WriteNumber("push_notification", device.PushNotification);
            w.WriteEndObject();
            w.WriteEndObject();
        }, null);
    }

    static async Task<(int, Action<Utf8JsonWriter>?, string?)> GetSettingAsync(IFormCollection form, RegistryContext registry, CancellationToken cancel)
    {
        var (token, error) = Token(form);
        if (error != null) return (400, null, error);
        var device = await registry.Store.FindDeviceAsync(token!, cancel);
        if (device == null) return (404, null, "device not registered");
        return (200, w =>
        {
            w.WriteStartObject();
            w.WriteNumber("setting_id", device.Id);
            w.WriteNumber("push_notification", device.PushNotification);
            w.WriteEndObject();
        }, null);
    }

    static async Task<(int, Action<Utf8JsonWriter>?, string?)> UpdateSettingAsync(IFormCollection form, RegistryContext registry, CancellationToken cancel)
    {
        var (token, error) = Token(form);
        // Only 0 and 1 pass, so comparing with 1 below loses nothing, and the accepted number is
        // echoed back as the result.
        var (value, valueError) = FormFields.Integer(form, "push_notification", 0, 1);
        if ((error ?? valueError) is { } fieldError) return (400, null, fieldError);
        // The store's false is taken to mean that no device has this token, so no separate lookup
        // is needed.
        if (!await registry.Store.UpdatePushSettingAsync(token!, value == 1, cancel)) return (404, null, "device not registered");
        return (200, w => w.WriteNumberValue(value), null);
    }

    static async Task<(int, Action<Utf8JsonWriter>?, string?)> PollAsync(IFormCollection form, RegistryContext registry, CancellationToken cancel)
    {
        var (token, error) = Token(form);
        if (error != null) return (400, null, error);
        // Checked first so that an unregistered token gets a 404, while a registered device with
        // nothing queued gets an empty array.
        if (await registry.Store.FindDeviceAsync(token!, cancel) == null) return (404, null, "device not registered");
        var messages = await registry.Store.TakeMessagesAsync(token!, cancel);
        return (200, w =>
        {
            w.WriteStartArray();
            foreach (var m in messages)
            {
                w.WriteStartObject();
                w.WriteNumber("id", m.Id);
                w.WriteString("sender", m.Sender);
                w.WriteString("title", m.Title);
                w.WriteString("body", m.Body);
                w.WriteString("queued_at", m.QueuedAt);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }, null);
    }
}
