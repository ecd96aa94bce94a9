// Runs are instance-scoped, so these tests can run side by side, and they pass that way; but measured side
// by side they take longer than one at a time (58 s one at a time, 83 s side by side on 15 cores: each test
// builds a whole content database and they contend), so they run one at a time until that is found.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
