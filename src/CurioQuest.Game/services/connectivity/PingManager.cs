/*
 * Holds one connectivity flag per world, refreshed by a routine that waits in real time. Instance
 * builds the manager from the device ports on first use, but the flag stays false until StartPing
 * launches the routine. StartPing picks one of two endless loops: with a probe address it sends
 * requests and polls their results, without one it copies the network status each second.
 */
using System.Collections;
using Content.Scripts.Platform;
using CurioQuest.Engine.Core;
using CurioQuest.Engine.Routines;

namespace Content.Scripts.Managers;

/// <summary>
/// Keeps the "can the game reach the internet" flag: a GET to the probe address every 30 s while it answers,
/// every 10 s while it does not. Without a probe address the flag follows the operating system's own network
/// status and nothing is sent.
/// </summary>
public sealed class PingManager
{
    public const float Timeout = 10f;
    public const float ConnectedInterval = 30f;
    public const float DisconnectedInterval = 10f;

    private readonly World world;
    private readonly IWebRequests web;
    private readonly string? probeAddress;

    public PingManager(World world, IWebRequests web, string? probeAddress)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        this.web = web ?? throw new ArgumentNullException(nameof(web));
        // A blank address becomes null, the one value StartPing tests to choose the loop.
        this.probeAddress = string.IsNullOrWhiteSpace(probeAddress) ? null : probeAddress;
    }

    /// <summary>False until the first probe succeeds.</summary>
    public bool IsConnected { get; private set; }

    public bool isStarted { get; private set; }

    public static PingManager Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrCreate(() =>
        {
            var ports = DevicePorts.For(world);
            return new PingManager(world, ports.Web, ports.ProbeAddress);
        });
    }

    public void StartPing()
    {
        // Repeated calls must not start a second loop, as both would write IsConnected.
        if (isStarted)
        {
            return;
        }

        isStarted = true;
        world.StartRoutine(probeAddress is null ? FollowNetworkStatus() : Probe(probeAddress));
    }

    private IEnumerator Probe(string address)
    {
        while (true)
        {
            var sentAt = world.Time.RealtimeSinceStartup;
            var succeeded = false;
            using (var request = web.Get(address))
            {
                while (true)
                {
                    if (request.Result == WebRequestResult.Success)
                    {
                        succeeded = true;
                        break;
                    }

                    // Only success ends the wait early; a failed request is polled until Timeout
                    // like a slow one. Without an answer, probes therefore start about 20 s apart:
                    // 10 s here plus DisconnectedInterval.
                    if (world.Time.RealtimeSinceStartup - sentAt >= Timeout)
                    {
                        break;
                    }

                    yield return new WaitForSecondsRealtime(1f);
                }
            }

            // Written once per probe, after the request is disposed, so readers keep the previous
            // result while a probe is pending.
            IsConnected = succeeded;
            yield return new WaitForSecondsRealtime(succeeded ? ConnectedInterval : DisconnectedInterval);
        }
    }

    private IEnumerator FollowNetworkStatus()
    {
        while (true)
        {
            IsConnected = web.IsNetworkAvailable;
            yield return new WaitForSecondsRealtime(1f);
        }
    }
}
