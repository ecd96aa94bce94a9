// Each test makes its own run, current only in its own flow, so test classes run side by side.
