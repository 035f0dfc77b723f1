// Each test starts its own virtual screen with xvfb-run -a, which can hand two starts at once the same display
// number; one window at a time avoids that race.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
