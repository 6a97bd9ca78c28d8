// The kit keeps run-wide state in statics (service registry, fetch status), as the game expects;
// tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
