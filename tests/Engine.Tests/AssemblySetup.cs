// The engine keeps a few process-wide hooks (the current runtime, the log's listeners); tests that run side by
// side would hear each other's log lines and count each other's allocations.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
