// Each test owns its host (the current host follows the test's own flow of execution), so test classes
// run side by side as xunit does by default.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
