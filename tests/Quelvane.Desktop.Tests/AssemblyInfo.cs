// The window tests start the program in child processes and run beside the rest; the tests that run the
// program in this process share its console, log file and environment, so they are one collection
// (ProgramCollection) and run one at a time.
