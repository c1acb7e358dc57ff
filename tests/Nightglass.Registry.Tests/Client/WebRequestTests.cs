/*
 * Tests Web and WebRequest in two ways. The frame and in-flight tests put a HeldTransport in place
 * of Web.Transport, so the test decides when a transfer ends, and step a HeadlessHost by hand. The
 * remaining tests call HttpWebTransport directly and look at the WebResult it returns.
 * Web.Transport is static, so a test that replaces it must put the previous one back in a finally
 * block, or later tests would send through the held one.
 */
using System.Collections;
using Nightglass.Engine;
using Nightglass.Registry.Tests.Support;

namespace Nightglass.Registry.Tests.Client;

/// <summary>The engine's web-request facade: transfers off the main thread, routines resumed on it by the frame loop.</summary>
public class WebRequestTests(RegistryServers servers) : IClassFixture<RegistryServers>
{
    sealed class Holder : Component;

    sealed class HeldTransport : IWebTransport
    {
        /// <summary>
        /// Continuations are queued and not run inside SetResult, so the thread that sets the reply
        /// does not carry on the waiting code itself.
        /// </summary>
        public readonly TaskCompletionSource<WebResult> Reply = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Every call gets the same task, whatever its arguments, so one SetResult ends all
        /// requests sent through this transport.
        /// </summary>
        public Task<WebResult> PostAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout) => Reply.Task;
    }

    [Fact]
    public void A_routine_resumes_on_the_main_thread_in_the_frame_after_the_transfer_ends()
    {
        var transport = new HeldTransport();
        var previous = Web.Transport;
        Web.Transport = transport;
        try
        {
            using var host = new HeadlessHost();
            var resumedOn = new List<(int frame, int thread)>();
            WebRequest? request = null;
            IEnumerator Wait()
            {
                request = WebRequest.Post("http://127.0.0.1:1/", new WebForm()).Send();
                yield return request;
                resumedOn.Add((Time.FrameCount, Environment.CurrentManagedThreadId));
            }
            new GameObject("Holder").AddComponent(new Holder()).StartRoutine(Wait());
            host.Step(5);
            // Five frames pass with the transfer still open, and the routine must not have moved
            // on.
            Assert.Empty(resumedOn);

            var other = new Thread(() => transport.Reply.SetResult(new WebResult(200, "reply", null)));
            other.Start();
            // Joining makes sure the reply is set before the frame number is read, so the next
            // step is the first that can see it.
            other.Join();
            int frame = Time.FrameCount;
            host.Step(2);

            // One entry after two steps shows that the routine resumed in the first of them, and
            // just once, on the test's thread and not on the one that set the reply.
            Assert.Equal([(frame + 1, Environment.CurrentManagedThreadId)], resumedOn);
            Assert.Equal(("reply", 200L, (string?)null), (request!.Text, request.ResponseCode, request.Error));
            Assert.Throws<InvalidOperationException>(() => request.Send());
        }
        finally
        {
            Web.Transport = previous;
        }
    }

    [Fact]
    public void A_request_left_in_flight_when_its_world_ends_is_not_counted_in_the_next()
    {
        var transport = new HeldTransport();
        var previous = Web.Transport;
        Web.Transport = transport;
        try
        {
            using (var host = new HeadlessHost())
            {
                WebRequest.Post("http://127.0.0.1:1/", new WebForm()).Send();
                Assert.Equal(1, Web.InFlight);
            }
            using var next = new HeadlessHost();
            // The first request is still open here, so the zero comes from the world's end and not
            // from a finished transfer.
            Assert.Equal(0, Web.InFlight);
            var request = WebRequest.Post("http://127.0.0.1:1/", new WebForm()).Send();
            Assert.Equal(1, Web.InFlight);
            // This ends the abandoned request too, as both wait on the same task. The count must
            // go from 1 to 0 and not below. No frame is stepped, so IsFinished and InFlight must
            // be right without one.
            transport.Reply.SetResult(new WebResult(200, "", null));
            Assert.True(request.IsFinished);
            Assert.Equal(0, Web.InFlight);
        }
        finally
        {
            Web.Transport = previous;
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd", "Not an http or https address: file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/", "Not an http or https address: ftp://127.0.0.1/")]
    [InlineData("no address", "Not an http or https address: no address")]
    public async Task Only_web_addresses_are_requested(string url, string error)
    {
        var result = await new HttpWebTransport().PostAsync(url, [], TimeSpan.FromSeconds(5));
        // A refused address comes back as a result with response code 0 and an error text, not as
        // an exception.
        Assert.Equal((0L, "", error), (result.ResponseCode, result.Text, result.Error));
    }

    [Fact]
    public async Task An_error_status_is_an_error_that_keeps_the_reply()
    {
        var result = await new HttpWebTransport().PostAsync(servers[RegistryServers.Sqlite].BaseUrl, [new("method", "nothing")], TimeSpan.FromSeconds(5));
        Assert.Equal(400, result.ResponseCode);
        Assert.Equal("HTTP/1.1 400 Bad Request", result.Error);
        Assert.Contains("unknown method", result.Text);
    }
}
