/*
 * Turns an asynchronous GET into a value the main loop can poll. Get returns a Request that starts
 * sending in its constructor; its task later writes one outcome into a shared field, which Result
 * reads without blocking.
 */
using System.Net.NetworkInformation;
using Content.Scripts.Platform;

namespace CurioQuest.Desktop.Services;

/// <summary>GET requests on a shared client; the game polls their result from the main loop.</summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    /// <summary>
    /// A request that runs past this limit throws TaskCanceledException, which Run turns into
    /// ConnectionError.
    /// </summary>
    private readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(15) };

    public bool IsNetworkAvailable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }

    public IWebRequest Get(string url) => new Request(client, url);

    public void Dispose() => client.Dispose();

    private sealed class Request : IWebRequest
    {
        private readonly CancellationTokenSource cancel = new();
        /// <summary>
        /// Volatile because the task may write it from a pool thread while the main loop reads it.
        /// </summary>
        private volatile int result = (int)WebRequestResult.InProgress;

        public Request(HttpClient client, string url)
        {
            // The task is not awaited; its outcome reaches the caller only through the result
            // field.
            _ = Run(client, url);
        }

        public WebRequestResult Result => (WebRequestResult)result;

        private async Task Run(HttpClient client, string url)
        {
            try
            {
                // Waits for the headers only, since the status code decides the outcome and the
                // body is not read.
                using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                // An answer such as 404 counts as ProtocolError: the server was reached but
                // refused.
                result = (int)(response.IsSuccessStatusCode ? WebRequestResult.Success : WebRequestResult.ProtocolError);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
            {
                result = (int)WebRequestResult.ConnectionError;
            }
        }

        public void Dispose()
        {
            // Stops a request still under way, which then ends as ConnectionError.
            cancel.Cancel();
            cancel.Dispose();
        }
    }
}
