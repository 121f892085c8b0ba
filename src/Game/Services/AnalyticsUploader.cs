/*
 * Queues one sink's events and posts them as JSON in batches. Add only queues; Pump, called with a
 * steadily rising clock, collects the finished request, then decides whether to send. The state
 * lies in two fields: with _inFlight set a request is running or waiting to be collected, and with
 * only _inFlightBatch set a batch is waiting to be sent again. FlushOnQuit bypasses this pacing
 * and posts the whole queue at once.
 */
using System.Text;
using System.Text.Json;
using DinoHaul.Engine;
using DinoHaul.Engine.Platform;

namespace DinoHaul.Game.Services;

public readonly record struct AnalyticsEvent(string Name, int? Level, string? Key, string? Value);

/// <summary>
/// Sends one sink's events to the kit server in batches, one batch in flight at a time. A failed batch is tried again
/// after a growing pause and dropped after <see cref="MaxAttempts"/>; the queue keeps at most <see cref="MaxQueued"/>
/// events and drops the oldest beyond that. With analytics off or no server nothing is queued.
/// </summary>
public sealed class AnalyticsUploader
{
    public const int MaxQueued = 500;
    public const int MaxBatch = 50;
    public const int MaxAttempts = 5;
    public const double SendInterval = 2;
    public const double FirstRetryDelay = 1;
    /// <summary>
    /// Not reached with five attempts: the pauses are 1, 2, 4 and 8 s, and the cap would first bind
    /// after a sixth failure, at 32 s.
    /// </summary>
    public const double MaxRetryDelay = 30;

    readonly Queue<AnalyticsEvent> _queue = new();
    List<AnalyticsEvent>? _inFlightBatch;
    WebRequest? _inFlight;
    int _attempts;
    double _nextSendAt;

    public AnalyticsUploader(string sink) => Sink = sink;

    public string Sink { get; }

    /// <summary>
    /// Leaves out events already taken into a batch, so up to MaxBatch more may still be
    /// unconfirmed.
    /// </summary>
    public int Queued => _queue.Count;

    public long Sent { get; private set; }

    /// <summary>
    /// Counts both events pushed out of a full queue and those of batches given up.
    /// </summary>
    public long Dropped { get; private set; }

    /// <summary>
    /// Stays true until Pump collects the finished request, and is false during a retry pause.
    /// </summary>
    public bool IsBusy => _inFlight != null;

    public void Add(AnalyticsEvent e)
    {
        var settings = KitSettings.Current;
        if (!settings.Analytics || settings.Url == null) return;
        if (_queue.Count >= MaxQueued)
        {
            _queue.Dequeue();
            Dropped++;
        }
        _queue.Enqueue(e);
    }

    /// <summary>Called every frame: collects a finished batch and starts the next when it is time. Never waits.</summary>
    public void Pump(double now)
    {
        if (_inFlight != null)
        {
            if (!_inFlight.IsDone) return;
            var request = _inFlight;
            _inFlight = null;
            if (request.Succeeded)
            {
                Sent += _inFlightBatch!.Count;
                _inFlightBatch = null;
                _attempts = 0;
                // Due at once, so a backlog goes on to its next batch in this same call.
                _nextSendAt = now;
            }
            else if (++_attempts >= MaxAttempts)
            {
                Log.Info($"Analytics: dropped {_inFlightBatch!.Count} {Sink} events after {_attempts} attempts ({request.Error}).");
                Dropped += _inFlightBatch.Count;
                _inFlightBatch = null;
                _attempts = 0;
                _nextSendAt = now + SendInterval;
            }
            else _nextSendAt = now + Math.Min(MaxRetryDelay, FirstRetryDelay * Math.Pow(2, _attempts - 1));
        }
        if (now < _nextSendAt) return;
        // A failed batch is still here and is sent again with the same events; newer ones wait in
        // the queue behind it.
        if (_inFlightBatch == null)
        {
            if (_queue.Count == 0) return;
            _inFlightBatch = new List<AnalyticsEvent>(Math.Min(MaxBatch, _queue.Count));
            while (_inFlightBatch.Count < MaxBatch && _queue.Count > 0) _inFlightBatch.Add(_queue.Dequeue());
        }
        var url = KitSettings.Current.AddressOf("/analytics/" + Sink);
        // Without an address the batch is kept and no attempt is counted; the next call tries
        // again.
        if (url == null) return;
        _inFlight = WebRequests.PostJson(url, ToJson(_inFlightBatch), TimeSpan.FromSeconds(KitSettings.Current.RequestTimeout), KitWeb.SmallMaxBytes);
        _nextSendAt = now + SendInterval;
    }

    /// <summary>At quit: one last send of what is queued, waiting at most two seconds.</summary>
    public void FlushOnQuit()
    {
        var settings = KitSettings.Current;
        if (settings.Url == null) return;
        var pending = new List<WebRequest>();
        // A running request is only waited for, as posting its events again could deliver them
        // twice. One that failed but was not yet collected puts its events back at the end of the
        // queue.
        if (_inFlight is { IsDone: false }) pending.Add(_inFlight);
        else if (_inFlight is { Succeeded: false } && _inFlightBatch != null)
            foreach (var e in _inFlightBatch) _queue.Enqueue(e);
        _inFlight = null;
        while (_queue.Count > 0)
        {
            var batch = new List<AnalyticsEvent>();
            while (batch.Count < MaxBatch && _queue.Count > 0) batch.Add(_queue.Dequeue());
            // Batches are posted side by side with no retry: 120 events make requests of 50, 50
            // and 20.
            pending.Add(WebRequests.PostJson(settings.AddressOf("/analytics/" + Sink)!, ToJson(batch), TimeSpan.FromSeconds(2), KitWeb.SmallMaxBytes));
        }
        // One deadline shared by all the requests, so more batches do not lengthen the wait.
        var until = DateTime.UtcNow.AddSeconds(2);
        foreach (var r in pending)
            while (!r.IsDone && DateTime.UtcNow < until) Thread.Sleep(5);
    }

    static string ToJson(List<AnalyticsEvent> events)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, so it must be disposed before the stream is read below.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteStartArray("events");
            foreach (var e in events)
            {
                w.WriteStartObject();
                w.WriteString("name", e.Name);
                if (e.Level is int l) w.WriteNumber("level", l);
                if (e.Key != null) w.WriteString("key", e.Key);
                if (e.Value != null) w.WriteString("value", e.Value);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
