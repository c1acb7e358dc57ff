using Microsoft.AspNetCore.Http;

namespace Nightglass.RegistryService.Web;

/// <summary>Reads a request's form within the service's limits, answering the request itself when it cannot.</summary>
internal static class RequestForms
{
    public const string BadBytes = "the form holds a control character or is not UTF-8";

    /// <summary>The form, or none after a 413 (too large), 415 (not a form) or 400 (unreadable) has been sent.</summary>
    public static async Task<IFormCollection?> ReadAsync(HttpContext http, bool dumpReplies = true)
    {
        async Task<IFormCollection?> Fail(int status, string message)
        {
            if (dumpReplies) await RegistryApi.ReplyAsync(http, status, Wire.ReplyJson.Error(message));
            else await PushApi.ReplyAsync(http, status, message);
            return null;
        }

        static bool IsBad(string text) => text.Any(c => char.IsControl(c) || c == '\uFFFD');

        if (!http.Request.HasFormContentType) return await Fail(415, "the body must be a form (application/x-www-form-urlencoded)");
        IFormCollection form;
        try
        {
            form = await http.Request.ReadFormAsync(http.RequestAborted);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return await Fail(413, "the request is too large");
        }
        catch (InvalidDataException e) when (e.Message.Contains("limit", StringComparison.OrdinalIgnoreCase))
        {
            // The form reader's own limits: too many fields, or a field too long.
            return await Fail(413, "the form is too large");
        }
        catch (InvalidDataException)
        {
            // The form reader refuses some bytes itself (an encoded NUL among them).
            return await Fail(400, BadBytes);
        }
        catch (BadHttpRequestException)
        {
            return await Fail(400, "the request could not be read");
        }
        // No field of any form here has a use for control characters, and undecodable bytes arrive as U+FFFD.
        foreach (var (key, values) in form)
            if (IsBad(key) || values.Any(value => value != null && IsBad(value))) return await Fail(400, BadBytes);
        return form;
    }
}
