// The backend client and the session are process-wide statics (the refresh guard, the request facility, the
// backend address), so this assembly's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
