using System.Net;

namespace Longwatch.Game.platform;

/// <summary>
/// One HTTP GET for a small answer, off the main thread: a time limit, a cap on the body's size, and only
/// http and https addresses. The caller polls the task from a routine and reads the result on the main thread.
/// </summary>
public static class HttpGet
{
    public enum Outcome { Ok, Failed, TooLarge }

    public readonly record struct Result(Outcome outcome, string body, string reason);

    /// <summary>An absolute http or https address, or null.</summary>
    public static Uri? Address(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri : null;

    public static async Task<Result> Fetch(Uri address, int maxBytes, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        using var handler = new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = timeout };
        using var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        try
        {
            using var response = await client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK) return new(Outcome.Failed, "", "HTTP " + (int)response.StatusCode);
            if (response.Content.Headers.ContentLength > maxBytes) return new(Outcome.TooLarge, "", "too large");
            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var buffer = new byte[maxBytes + 1];
            var filled = 0;
            int read;
            while (filled < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(filled), cancel.Token).ConfigureAwait(false)) > 0) filled += read;
            if (filled > maxBytes) return new(Outcome.TooLarge, "", "too large");
            return new(Outcome.Ok, System.Text.Encoding.UTF8.GetString(buffer, 0, filled), "");
        }
        catch (OperationCanceledException)
        {
            return new(Outcome.Failed, "", "no answer in time");
        }
        catch (HttpRequestException e)
        {
            return new(Outcome.Failed, "", e.Message);
        }
        catch (IOException e)
        {
            return new(Outcome.Failed, "", e.Message);
        }
    }
}
